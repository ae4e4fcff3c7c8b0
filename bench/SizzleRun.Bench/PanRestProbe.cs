using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;

namespace SizzleRun.Bench;

/// <summary>
/// How still a pile of foods lies once it has settled: after a toss heaps the foods up naturally and some seconds
/// let them come to rest, each food's speed against the pan and how far it crept over the next seconds, in a
/// standing pan and in the running one (where the carrier keeps every food awake). A solver too weak for the pile
/// shows here as jitter (speed), as a slow slump (creep) or as a pile pressed into itself (how deep each food
/// sinks into its nearest neighbour). Piles fall differently from seed to seed, so each row is the
/// mean of three seeds' piles. PROBE_FOODS sets the counts, PROBE_SEEDS the seeds (a comma list). Diagnosis only.
/// </summary>
public sealed class PanRestProbe : IProbe
{
    private const float Step = BenchLevel.Step;
    private const int SettleFrames = 400, MeasuredFrames = 250;
    private static readonly int[] Seeds = SeedsAsked() ?? new[] { 1, 2, 3 };

    public string Name => "pan-rest";

    /// <summary>Speeds are each food's mean over the window; the median food shows the pile's body, the mean and most its rolling few.</summary>
    public readonly record struct Rest(int Foods, float RunSpeed, int Measured, double MedianSpeed, double MeanSpeed, double FastestMean,
        double MedianCreep, double MeanCreep, double MostCreep, double MeanOverlap, double MostOverlap, int Asleep);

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
        output.WriteLine($"After a full toss and {SettleFrames * Step:0} s of settling, {MeasuredFrames * Step:0} s measured; speeds and creep against the pan, of the foods in it;");
        output.WriteLine($"the mean of {Seeds.Length} seeds' piles.");
        output.WriteLine();
        output.WriteLine("| foods | pan | in the pan | speed mm/s: median | mean | fastest | creep mm: median | mean | most | overlap mm: mean | most | asleep at the end |");
        output.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (int foods in counts)
        foreach (float speed in new[] { 0f, BenchLevel.RunSpeed })
        {
            var rows = new Rest[Seeds.Length];
            for (int i = 0; i < Seeds.Length; i++) rows[i] = Measure(foods, speed, Seeds[i]);
            output.WriteLine($"| {foods} | {(speed == 0f ? "standing" : "running")} | {Average(rows, r => r.Measured):0} | {Average(rows, r => r.MedianSpeed) * 1000:0.00} | "
                + $"{Average(rows, r => r.MeanSpeed) * 1000:0.00} | {Average(rows, r => r.FastestMean) * 1000:0.00} | {Average(rows, r => r.MedianCreep) * 1000:0.00} | "
                + $"{Average(rows, r => r.MeanCreep) * 1000:0.00} | {Average(rows, r => r.MostCreep) * 1000:0.00} | {Average(rows, r => r.MeanOverlap) * 1000:0.00} | "
                + $"{Average(rows, r => r.MostOverlap) * 1000:0.00} | {Average(rows, r => r.Asleep):0} |");
            output.Flush();
        }
    }

    private static int[]? SeedsAsked()
    {
        var asked = Environment.GetEnvironmentVariable("PROBE_SEEDS");
        return string.IsNullOrEmpty(asked) ? null : Array.ConvertAll(asked.Split(','), int.Parse);
    }

    private static double Average(Rest[] rows, Func<Rest, double> value)
    {
        double sum = 0;
        foreach (var r in rows) sum += value(r);
        return sum / rows.Length;
    }

    public static Rest Measure(int foods, float runSpeed, int seed)
    {
        using var level = new BenchLevel(foods, CoverKind.Game, runSpeed, seed);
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
        var overlaps = Overlaps(level, watched);
        return new Rest(foods, runSpeed, watched.Count, Median(speeds), Mean(speeds), Most(speeds), Median(creeps), Mean(creeps), Most(creeps),
            Mean(overlaps), Most(overlaps), asleep);
    }

    // How far each food's sphere reaches into its nearest neighbour's; once, so every pair is tried.
    private static double[] Overlaps(BenchLevel level, List<int> watched)
    {
        var overlaps = new double[watched.Count];
        float touching = 2f * BenchLevel.FoodRadius;
        for (int a = 0; a < watched.Count; a++)
        {
            var pa = level.Foods[watched[a]].transform.position;
            for (int b = a + 1; b < watched.Count; b++)
            {
                double depth = touching - Vector3.Distance(pa, level.Foods[watched[b]].transform.position);
                if (depth <= 0) continue;
                overlaps[a] = Math.Max(overlaps[a], depth);
                overlaps[b] = Math.Max(overlaps[b], depth);
            }
        }
        return overlaps;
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
