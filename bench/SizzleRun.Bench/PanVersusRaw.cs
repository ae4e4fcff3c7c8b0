using System;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Physics;

namespace SizzleRun.Bench;

/// <summary>
/// The game's pan frame against raw Jitter2 stepping the same bodies, in one process, in alternating blocks so that
/// the machine's drift falls on both sides alike; also the foods the pan still holds after its warm-up tosses.
/// </summary>
public static class PanVersusRaw
{
    private const float Step = BenchLevel.Step;
    private const int SettleFrames = 300;

    public readonly record struct Result(int Foods, bool Multithreaded, double EngineMs, double RawMs, int Inside);


    public static Result Measure(int foods, bool multithreaded, int blocks, int blockFrames)
    {
        using var level = new BenchLevel(foods, CoverKind.Game);
        Physics.multithreaded = multithreaded;
        Physics.multithreadedFrom = 0;
        var engine = level.Engine;
        using var raw = new RawPanWorld(foods, CoverKind.Game, multithreaded);
        // Both settle from the same placement with the pan running: the engine after the first touch starts it (and
        // the foods' gravity), raw Jitter2 from its first step. Tossing is the game's alone, so it stays out of this.
        level.StartRun(SettleFrames);
        for (int i = 0; i < SettleFrames; i++) raw.Step(Step);
        int inside = level.FoodsInside();

        var engineBlocks = new double[blocks];
        var rawBlocks = new double[blocks];
        for (int b = 0; b < blocks; b++)
        {
            // Which side goes first alternates too, so neither always follows the other's cache misses.
            if (b % 2 == 0) { engineBlocks[b] = Engine(); rawBlocks[b] = Raw(); }
            else { rawBlocks[b] = Raw(); engineBlocks[b] = Engine(); }
        }
        // The median block of each side: a block that another process on the shared machine slowed down does not count.
        return new Result(foods, multithreaded, Median(engineBlocks) / blockFrames, Median(rawBlocks) / blockFrames, inside);

        double Engine()
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < blockFrames; i++) engine.Tick(Step);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        double Raw()
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < blockFrames; i++) raw.Step(Step);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        int mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : 0.5 * (values[mid - 1] + values[mid]);
    }

    public static void Write(TextWriter output, int[] counts, int blocks, int blockFrames)
    {
        output.WriteLine($"| foods | threads | pan frame ms | raw Jitter2 ms | ratio | inside the cover |");
        output.WriteLine($"|---:|---|---:|---:|---:|---:|");
        foreach (int foods in counts)
        foreach (bool mt in new[] { false, true })
        {
            var r = Measure(foods, mt, blocks, blockFrames);
            output.WriteLine($"| {foods} | {(mt ? "multi" : "one")} | {r.EngineMs:0.000} | {r.RawMs:0.000} | {r.EngineMs / r.RawMs:0.00} | {r.Inside}/{foods} |");
            output.Flush();
        }
    }
}
