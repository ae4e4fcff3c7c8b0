using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Hearth;

namespace SizzleRun.Bench;

/// <summary>
/// Foods kept by each cover while the running pan is held, tilted and released again and again, and the cost per
/// frame. Goal: the game's pan loses no more foods than the finely meshed cover with walls it replaced.
/// </summary>
public sealed class PanCoverProbe : IProbe
{
    private const float Step = BenchLevel.Step;
    private static readonly int Tosses = int.TryParse(Environment.GetEnvironmentVariable("PROBE_TOSSES"), out var t) ? t : 8;

    public string Name => "pan-cover";

    public int Run(TextWriter output)
    {
        int[] counts = { 300, 500, 1000 };
        var custom = Environment.GetEnvironmentVariable("PROBE_FOODS");
        if (!string.IsNullOrEmpty(custom)) counts = Array.ConvertAll(custom.Split(','), int.Parse);
        return Write(output, counts, Tosses, Environment.GetEnvironmentVariable("PROBE_VERBOSE") is not null) ? 0 : 1;
    }

    /// <summary>Writes the table; true when the game's pan lost no more foods than the old cover at every count.</summary>
    public static bool Write(TextWriter output, int[] counts, int tosses, bool verbose = false)
    {
        bool met = true;
        output.WriteLine("| cover | foods | tosses | kept | lost % | ms/frame |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|");
        var lostBefore = new Dictionary<int, int>();
        foreach (var cover in new[] { CoverKind.FineMeshWithWalls, CoverKind.Game })
        foreach (int count in counts)
        {
            var (kept, ms, outside) = Toss(cover, count, tosses, verbose);
            output.WriteLine($"| {(cover == CoverKind.Game ? "the game's pan" : "old fine mesh and walls")} | {count} | {tosses} | {kept} | {100.0 * (count - kept) / count:0.00} | {ms:0.000} |");
            foreach (var local in outside) output.WriteLine($"    outside at {local}");
            output.Flush();
            if (cover == CoverKind.FineMeshWithWalls) lostBefore[count] = count - kept;
            else if (count - kept > lostBefore[count]) met = false;
        }
        return met;
    }

    private static (int kept, double msPerFrame, List<Vector3> outside) Toss(CoverKind cover, int count, int tosses, bool verbose)
    {
        using var level = new BenchLevel(count, cover);
        var engine = level.Engine;
        void Frame() => engine.Tick(Step);
        var meter = new FrameMeter();
        for (int i = 0; i < 5; i++) Frame();
        InputFeed.PressPointer(0, new Vector2(10f, 10f));
        Frame();
        InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
        meter.Measure(Frame, 100);
        for (int toss = 0; toss < tosses; toss++)
        {
            InputFeed.PressPointer(0, new Vector2(10f, 10f));
            // Alternate short and full holds: slow and fast tosses, small and full tilts.
            meter.Measure(Frame, toss % 2 == 0 ? 20 : 60);
            InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
            meter.Measure(Frame, 90);
        }
        meter.Measure(Frame, 60);
        return (level.FoodsInside(), meter.MillisecondsPerFrame, verbose ? level.SomeOutside(8) : new List<Vector3>());
    }
}
