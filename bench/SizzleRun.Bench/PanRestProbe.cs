using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;

namespace SizzleRun.Bench;

/// <summary>
/// How still a pile of foods lies once it has settled: after a toss heaps the foods up naturally and some seconds
/// let them come to rest, each food's speed against the pan and how far it crept over the next seconds, in a
/// standing pan and in the running one (where the carrier keeps every food awake). A solver too weak for the pile
/// shows here as jitter (speed) or as a slow slump (creep). PROBE_FOODS sets the counts. Diagnosis only.
/// </summary>
public sealed class PanRestProbe : IProbe
{
    private const float Step = BenchLevel.Step;
    private const int SettleFrames = 250, MeasuredFrames = 250;

    public string Name => "pan-rest";

    public readonly record struct Rest(int Foods, float RunSpeed, int Measured, double MeanSpeed, double FastestMean, double MeanCreep,
        double MostCreep, int Asleep);

    public int Run(TextWriter output)
    {
        int[] counts = { 100, 300, 500, 1000 };
        var custom = Environment.GetEnvironmentVariable("PROBE_FOODS");
        if (!string.IsNullOrEmpty(custom)) counts = Array.ConvertAll(custom.Split(','), int.Parse);
        Write(output, counts);
        return 0;
    }

    public static void Write(TextWriter output, int[] counts)
    {
        output.WriteLine($"After a full toss and {SettleFrames * Step:0} s of settling, {MeasuredFrames * Step:0} s measured; speeds and creep against the pan, of the foods in it.");
        output.WriteLine();
        output.WriteLine("| foods | pan | in the pan | mean speed mm/s | fastest food's mean mm/s | mean creep mm | most creep mm | asleep at the end |");
        output.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
        foreach (int foods in counts)
        foreach (float speed in new[] { 0f, BenchLevel.RunSpeed })
        {
            var r = Measure(foods, speed);
            output.WriteLine($"| {foods} | {(speed == 0f ? "standing" : "running")} | {r.Measured} | {r.MeanSpeed * 1000:0.00} | {r.FastestMean * 1000:0.00} | "
                + $"{r.MeanCreep * 1000:0.00} | {r.MostCreep * 1000:0.00} | {r.Asleep} |");
            output.Flush();
        }
    }

    public static Rest Measure(int foods, float runSpeed)
    {
        using var level = new BenchLevel(foods, CoverKind.Game, runSpeed);
        level.StartRun(100);
        level.Toss(60, 150);
        level.Frames(SettleFrames);

        // Only foods inside the cover at the start of the window count: one lying outside is no part of the pile.
        var watched = new List<int>();
        var start = new List<Vector3>();
        var toPan = level.PanBody.transform.worldToLocalMatrix;
        for (int i = 0; i < level.Foods.Count; i++)
        {
            var local = Vector3.Transform(level.Foods[i].transform.position, toPan);
            if (!BenchLevel.InsideCover(local)) continue;
            watched.Add(i);
            start.Add(local);
        }
        var speedSum = new double[watched.Count];
        for (int frame = 0; frame < MeasuredFrames; frame++)
        {
            level.Frames(1);
            var panVelocity = level.PanBody.velocity;
            for (int k = 0; k < watched.Count; k++)
                speedSum[k] += (level.Foods[watched[k]].Rigidbody!.velocity - panVelocity).Length();
        }

        toPan = level.PanBody.transform.worldToLocalMatrix;
        double speedTotal = 0, fastest = 0, creepTotal = 0, mostCreep = 0;
        int asleep = 0;
        for (int k = 0; k < watched.Count; k++)
        {
            var food = level.Foods[watched[k]];
            double mean = speedSum[k] / MeasuredFrames;
            speedTotal += mean;
            fastest = Math.Max(fastest, mean);
            double creep = Vector3.Distance(Vector3.Transform(food.transform.position, toPan), start[k]);
            creepTotal += creep;
            mostCreep = Math.Max(mostCreep, creep);
            if (food.Rigidbody!.IsSleeping()) asleep++;
        }
        int n = Math.Max(1, watched.Count);
        return new Rest(foods, runSpeed, watched.Count, speedTotal / n, fastest, creepTotal / n, mostCreep, asleep);
    }
}
