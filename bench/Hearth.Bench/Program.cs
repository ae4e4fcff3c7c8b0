using System;
using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Hearth.Bench;

public static class Program
{
    /// <summary>
    /// "content" runs the content benchmarks with BenchmarkDotNet; "content-quick" prints rough timings at once;
    /// anything else goes to BenchmarkDotNet's switcher (for example --filter *Content*).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "content-quick") return QuickContent();
        if (args.Length > 0 && args[0] == "content")
        {
            BenchmarkRunner.Run<ContentLevelBenchmarks>(args: args[1..]);
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int QuickContent()
    {
        var bench = new ContentLevelBenchmarks();
        bench.Setup();
        try
        {
            var level = bench.ParseAndBuild();
            Console.WriteLine($"level objects: {ContentLevelBenchmarks.CountObjects(level)}");
            Measure("parse and build (fresh library)", 50, () => bench.ParseAndBuild());
            Measure("instantiate live + destroy", 200, () => bench.InstantiateLive());
        }
        finally
        {
            bench.Cleanup();
        }
        return 0;
    }

    private static void Measure(string what, int runs, Action action)
    {
        for (int i = 0; i < 5; i++) action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) action();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{what}: {watch.Elapsed.TotalMilliseconds / runs:0.000} ms, {bytes / runs / 1024.0:0.0} KiB allocated per run");
    }
}
