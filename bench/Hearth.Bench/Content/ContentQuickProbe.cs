/*
 * Runs the two level benchmarks as plain timed loops and prints the mean time and allocation of
 * each. It drives ContentLevelBenchmarks by hand in the order BenchmarkDotNet would: Setup, the
 * measured methods, then Cleanup, which also runs when a measurement throws.
 */
using System;
using System.Diagnostics;
using System.IO;

namespace Hearth.Bench;

/// <summary>Rough timings of building a 500-object level prefab from its documents and copying it, without BenchmarkDotNet's warm-up.</summary>
public sealed class ContentQuickProbe : IProbe
{
    public string Name => "content-quick";

    public int Run(TextWriter output)
    {
        var bench = new ContentLevelBenchmarks();
        bench.Setup();
        try
        {
            var level = bench.ParseAndBuild();
            output.WriteLine($"level objects: {ContentLevelBenchmarks.CountObjects(level)}");
            Measure(output, "parse and build (fresh library)", 50, () => bench.ParseAndBuild());
            Measure(output, "instantiate live + destroy", 200, () => bench.InstantiateLive());
        }
        finally
        {
            bench.Cleanup();
        }
        return 0;
    }

    private static void Measure(TextWriter output, string what, int runs, Action action)
    {
        // Five uncounted runs take the first-call costs, such as JIT compilation, out of the
        // figures.
        for (int i = 0; i < 5; i++) action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) action();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The byte count is divided as an integer before it becomes KiB, so a fraction of a byte
        // per run is dropped.
        output.WriteLine($"{what}: {watch.Elapsed.TotalMilliseconds / runs:0.000} ms, {bytes / runs / 1024.0:0.0} KiB allocated per run");
    }
}
