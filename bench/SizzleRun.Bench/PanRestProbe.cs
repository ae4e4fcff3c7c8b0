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
    private const int SettleFrames = 400, MeasuredFrames = 250;

    public string Name => "pan-rest";

    /// <summary>Speeds are each food's mean over the window; the median food shows the pile's body, the mean and most its rolling few.</summary>
    public readonly record struct Rest(int Foods, float RunSpeed, int Measured, double MedianSpeed, double MeanSpeed, double FastestMean,
        double MedianCreep, double MeanCreep, double MostCreep, int Asleep);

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
        output.WriteLine("| foods | pan | in the pan | speed mm/s: median | mean | fastest | creep mm: median | mean | most | asleep at the end |");
        output.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (int foods in counts)
        foreach (float speed in new[] { 0f, BenchLevel.RunSpeed })
        {
            var r = Measure(foods, speed);
            output.WriteLine($"| {foods} | {(speed == 0f ? "standing" : "running")} | {r.Measured} | {r.MedianSpeed * 1000:0.00} | {r.MeanSpeed * 1000:0.00} | "
                + $"{r.FastestMean * 1000:0.00} | {r.MedianCreep * 1000:0.00} | {r.MeanCreep * 1000:0.00} | {r.MostCreep * 1000:0.00} | {r.Asleep} |");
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
        var speeds = new double[watched.Count];
        var creeps = new double[watched.Count];
        int asleep = 0;
        for (int k = 0; k < watched.Count; k++)
        {
            var food = level.Foods[watched[k]];
            speeds[k] = speedSum[k] / MeasuredFrames;
            creeps[k] = Vector3.Distance(Vector3.Transform(food.transform.position, toPan), start[k]);
            if (food.Rigidbody!.IsSleeping()) asleep++;
        }
        return new Rest(foods, runSpeed, watched.Count, Median(speeds), Mean(speeds), Most(speeds), Median(creeps), Mean(creeps), Most(creeps), asleep);
    }

    private static double Median(double[] values)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : 0.5 * (sorted[mid - 1] + sorted[mid]);
    }

    private static double Mean(double[] values)
    {
        double sum = 0;
        foreach (var v in values) sum += v;
        return values.Length == 0 ? 0 : sum / values.Length;
    }

    private static double Most(double[] values)
    {
        double most = 0;
        foreach (var v in values) most = Math.Max(most, v);
        return most;
    }
}
