using System;
using System.Collections.Generic;
using System.CommandLine;
using System.IO;
using Hearth;

namespace SizzleRun.Desktop;

/// <summary>
/// Plays many levels headless with the built-in player and prints the managed heap after a full collection at the
/// end of every level; fails when the heap grew more than the allowed share over the second half of the run.
/// </summary>
public static class SoakCommand
{
    public static Command Build()
    {
        var levels = new Option<int>("--levels") { Description = "How many levels to play.", HelpName = "N", DefaultValueFactory = _ => 300 };
        var level = new Option<int>("--level") { Description = "The level index (0-based) to start at; won levels go on to the next.", HelpName = "N" };
        var seed = new Option<int>("--seed") { Description = "Seed the engine's random generator.", HelpName = "S", DefaultValueFactory = _ => 1 };
        var maxGrowth = new Option<double>("--max-growth") { Description = "Allowed heap growth over the second half, in percent (default 1).", HelpName = "PERCENT", DefaultValueFactory = _ => 1.0 };
        levels.Validators.Add(r => { if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int v) && v < 2) r.AddError("--levels must be 2 or more."); });
        level.Validators.Add(r => { if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int v) && v < 0) r.AddError("--level must be 0 or more."); });
        var command = new Command("soak", "Play N levels headless with the built-in player, print the managed heap after a full collection per level, and fail when it grows more than 1% over the second half.")
        {
            levels, level, seed, maxGrowth,
        };
        command.SetAction(result => Run(result.GetValue(levels), result.GetValue(level), result.GetValue(seed), result.GetValue(maxGrowth), Console.Out));
        return command;
    }

    public static int Run(int levels, int startLevel, int seed, double maxGrowthPercent, TextWriter output)
    {
        var heaps = new List<long>(levels);
        var dataDir = Directory.CreateTempSubdirectory("sizzle-soak-").FullName;
        int status;
        try
        {
            status = GameRunner.Play(new PlayOptions
            {
                DataDir = dataDir,
                Headless = true,
                Autoplay = true,
                StartLevel = startLevel,
                Levels = levels,
                Seed = seed,
                LevelEnded = r =>
                {
                    long heap = CollectedHeap();
                    heaps.Add(heap);
                    var report = ObjectReport.Take();
                    output.WriteLine($"{heaps.Count,4} level {r.Index,2} {(r.Won ? "won " : "lost")} heap {heap / 1024.0 / 1024.0,8:0.000} MB  objects {report.Objects}  components {report.ComponentTotal}  data assets {report.AssetTotal}");
                    if (Environment.GetEnvironmentVariable("SOAK_REPORT") == "1") output.WriteLine(report.ToString(200));
                },
            });
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        if (status != 0) return status;
        if (heaps.Count < 2)
        {
            output.WriteLine($"only {heaps.Count} level(s) ended; nothing to compare");
            return 1;
        }
        var (growth, from, to) = SecondHalfGrowth(heaps);
        output.WriteLine($"heap over the second half (levels {heaps.Count / 2 + 1} to {heaps.Count}): {from / 1024.0 / 1024.0:0.000} MB -> {to / 1024.0 / 1024.0:0.000} MB, {growth:+0.00;-0.00}%");
        if (growth > maxGrowthPercent)
        {
            output.WriteLine($"FAIL: the heap grew more than {maxGrowthPercent}%");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Growth from the start of the second half to its end, each taken as the smallest heap of a few levels around
    /// it, so one level that happens to end with more garbage in flight does not decide it.
    /// </summary>
    public static (double Percent, long From, long To) SecondHalfGrowth(IReadOnlyList<long> heaps)
    {
        int half = heaps.Count / 2;
        int window = Math.Max(1, Math.Min(5, half / 4));
        long from = MinOf(heaps, half, window), to = MinOf(heaps, heaps.Count - window, window);
        return (from == 0 ? 0 : (to - from) * 100.0 / from, from, to);
    }

    private static long MinOf(IReadOnlyList<long> heaps, int start, int count)
    {
        long min = long.MaxValue;
        for (int i = start; i < start + count && i < heaps.Count; i++) min = Math.Min(min, heaps[i]);
        return min;
    }

    private static long CollectedHeap()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(false);
    }
}
