using System;
using System.IO;
using System.Numerics;
using Hearth;

namespace SizzleRun.Bench;

/// <summary>Bytes the game thread allocates per frame once a pan of foods has settled, running and holding, over separate runs.</summary>
public static class SteadyAllocations
{
    private const float Step = BenchLevel.Step;

    public static bool Write(TextWriter output, int[] counts, int runs, int settleFrames)
    {
        bool allZero = true;
        output.WriteLine("| foods | run | running B/frame | holding B/frame | GCs while measured |");
        output.WriteLine("|---:|---:|---:|---:|---:|");
        foreach (int foods in counts)
        for (int run = 1; run <= runs; run++)
        {
            using var level = new BenchLevel(foods, CoverKind.Game);
            var engine = level.Engine;
            void Frame() => engine.Tick(Step);
            level.StartRun(100);
            for (int toss = 0; toss < 2; toss++) level.Toss(40, 150);
            level.Frames(settleFrames);
            GC.Collect();
            int gcs = GC.CollectionCount(0);
            var running = new FrameMeter();
            running.Measure(Frame, 500);
            InputFeed.PressPointer(0, new Vector2(10f, 10f));
            // The holding force reaches 1 after 50 frames; measured at full tilt.
            for (int i = 0; i < 100; i++) Frame();
            var holding = new FrameMeter();
            // On request, name what the holding frames allocate (the runtime samples one allocation per ~100 KB).
            var sampler = Environment.GetEnvironmentVariable("PROBE_SAMPLE") is not null ? new AllocationSampler() : null;
            holding.Measure(Frame, 150);
            if (sampler is not null)
            {
                sampler.Dispose();
                lock (sampler.Types) foreach (var pair in sampler.Types) output.WriteLine($"sampled allocation while holding: {pair.Key} x{pair.Value}");
            }
            InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
            gcs = GC.CollectionCount(0) - gcs;
            if (running.BytesPerFrame != 0 || holding.BytesPerFrame != 0) allZero = false;
            output.WriteLine($"| {foods} | {run} | {running.BytesPerFrame:0.0} | {holding.BytesPerFrame:0.0} | {gcs} |");
            output.Flush();
        }
        return allZero;
    }
}
