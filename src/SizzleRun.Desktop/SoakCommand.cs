using System;
using System.Collections.Generic;
using System.CommandLine;
using System.IO;
using System.Runtime;
using Hearth;

namespace SizzleRun.Desktop;

/// <summary>
/// Plays many levels headless with the built-in player and prints the managed heap after a full collection at the
/// start of every level (the level before it gone, the new one freshly built, so the same level always weighs the
/// same); fails when the heap grew more than the allowed share over the second half of the run.
/// </summary>
public static class SoakCommand
{
    public static Command Build()
    {
        var levels = WholeNumberOption.WithDefault("--levels", "How many levels to play.", 300, minimum: 2);
        var level = WholeNumberOption.WithDefault("--level", "The level index (0-based) to start at; won levels go on to the next.", 0, minimum: 0);
        var seed = WholeNumberOption.WithDefault("--seed", "Seed the engine's random generator.", 1, helpName: "S");
        var report = new Option<bool>("--report") { Description = "Also print the live objects, components and data assets by type after every level." };
        var pauseAt = new Option<int[]>("--pause-at")
        {
            Description = "Stop after measuring these level starts (counted from 1, as printed) until a line is read from standard input, so a heap dump can be taken of the process; repeat the option for more.",
            HelpName = "N",
            DefaultValueFactory = _ => [],
        };
        pauseAt.CustomParser = ParsePauseAt;
        var maxGrowth = new Option<double>("--max-growth") { Description = "Allowed heap growth over the second half, in percent (default 1).", HelpName = "PERCENT", DefaultValueFactory = _ => 1.0 };
        var command = new Command("soak", "Play N levels headless with the built-in player, print the managed heap after a full collection as each level starts, and fail when it grows more than 1% over the second half.")
        {
            levels, level, seed, maxGrowth, report, pauseAt,
        };
        command.SetAction(result => Run(result.GetValue(levels), result.GetValue(level), result.GetValue(seed), result.GetValue(maxGrowth), result.GetValue(report), Console.Out, result.GetValue(pauseAt)));
        return command;
    }

    public static int Run(int levels, int startLevel, int seed, double maxGrowthPercent, bool report, TextWriter output, int[]? pauseAt = null)
    {
        var heaps = new List<long>(levels);
        var indices = new List<int>(levels);
        // Also measured between levels, once the last level is gone and before the next is built: a leak shows there
        // without the levels' own differences in size.
        var between = new List<long>(levels);
        var betweenStarts = new List<int>(levels);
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
                LevelCleared = () =>
                {
                    between.Add(CollectedHeap());
                    betweenStarts.Add(heaps.Count + 1);
                },
                LevelStarted = index =>
                {
                    long heap = CollectedHeap();
                    heaps.Add(heap);
                    indices.Add(index);
                    var objects = ObjectReport.Take();
                    string cleared = between.Count > 0 && betweenStarts[^1] == heaps.Count ? $"  between levels {Megabytes(between[^1])}" : "";
                    output.WriteLine($"{heaps.Count,4} level {index,2} heap {heap / 1024.0 / 1024.0,8:0.000} MB{cleared}  objects {objects.Objects}  components {objects.ComponentTotal}  data assets {objects.AssetTotal}");
                    if (report) output.WriteLine("     " + objects.ToString(200));
                    if (pauseAt is not null && Array.IndexOf(pauseAt, heaps.Count) >= 0) Pause(heaps.Count, output);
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
        // The first pass through the levels loads each one's documents and art once: growth until every level the run
        // plays has been seen is that, not a leak, so nothing before it is judged.
        int settled = LastFirstStart(indices);
        int judgedFrom = Math.Max(heaps.Count / 2, settled);
        var growth = SecondHalfGrowth(heaps, indices, judgedFrom);
        if (growth.Level >= 0)
            output.WriteLine($"heap over the second half (levels {judgedFrom + 1} to {heaps.Count}): level {growth.Level} went from {Megabytes(growth.From)} to {Megabytes(growth.To)}, {growth.Percent:+0.00;-0.00}% (the largest growth of any level)");
        else
            output.WriteLine($"no level started twice over levels {judgedFrom + 1} to {heaps.Count}, and levels differ in size, so only the heap between levels is compared");
        bool failed = Exceeds(growth, maxGrowthPercent);
        var settledBetween = new List<long>(between.Count);
        for (int i = 0; i < between.Count; i++)
            if (betweenStarts[i] > settled) settledBetween.Add(between[i]);
        if (settledBetween.Count >= 2)
        {
            // Between levels nothing of a level is alive, so every figure is compared as one level's.
            var betweenGrowth = SecondHalfGrowth(settledBetween, new int[settledBetween.Count]);
            output.WriteLine($"heap between levels over the second half after start {settled}: {Megabytes(betweenGrowth.From)} to {Megabytes(betweenGrowth.To)}, {betweenGrowth.Percent:+0.00;-0.00}%");
            output.WriteLine(BetweenRange(between, betweenStarts, Math.Min(24, betweenStarts[^1])));
            failed |= Exceeds(betweenGrowth, maxGrowthPercent);
        }
        else if (growth.Level < 0)
        {
            output.WriteLine($"the run is too short to judge: it first plays its last new level at start {settled}; play at least {2 * settled + 2} levels");
            return 1;
        }
        if (failed)
        {
            output.WriteLine($"FAIL: the heap grew more than {maxGrowthPercent}%");
            return 1;
        }
        return 0;
    }

    /// <summary>The start (counted from 1) at which the run first played the last of its levels to be seen.</summary>
    public static int LastFirstStart(IReadOnlyList<int> levels)
    {
        int last = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < levels.Count; i++)
            if (seen.Add(levels[i])) last = i + 1;
        return last;
    }

    /// <summary>Whether a run fails: the level that grew most over the second half grew more than the allowed share.</summary>
    public static bool Exceeds((double Percent, int Level, long From, long To) growth, double maxGrowthPercent) =>
        growth.Level >= 0 && growth.Percent > maxGrowthPercent;

    /// <summary>
    /// The heap's growth over the second half of the run, or from the given start on when that is later. Levels differ
    /// in size, so each level index is compared with itself: the smallest heap of its first third of starts in the
    /// half against the smallest of its last third (its first and last start when it started fewer than three times),
    /// so a start that happens to find the last level's effects still playing does not count as growth; the result is
    /// the level that grew most. When no level starts twice in the half there is nothing like to compare (a short run
    /// through levels of different sizes), and the result has level -1 and no growth.
    /// </summary>
    public static (double Percent, int Level, long From, long To) SecondHalfGrowth(IReadOnlyList<long> heaps, IReadOnlyList<int> levels, int fromStart = -1)
    {
        int half = Math.Max(heaps.Count / 2, fromStart);
        var byLevel = new SortedDictionary<int, List<long>>();
        for (int i = half; i < heaps.Count; i++)
        {
            if (!byLevel.TryGetValue(levels[i], out var list)) byLevel[levels[i]] = list = new List<long>();
            list.Add(heaps[i]);
        }
        (double Percent, int Level, long From, long To) worst = (double.NegativeInfinity, -1, 0, 0);
        foreach (var (level, list) in byLevel)
        {
            if (list.Count < 2) continue;
            int third = list.Count / 3;
            long from = third == 0 ? list[0] : MinOf(list, 0, third);
            long to = third == 0 ? list[^1] : MinOf(list, list.Count - third, third);
            double percent = (to - from) * 100.0 / from;
            if (percent > worst.Percent) worst = (percent, level, from, to);
        }
        return worst.Level >= 0 ? worst : (0.0, -1, 0, 0);
    }

    // The spread of the between-levels heap from the given start on, against its figure there.
    private static string BetweenRange(List<long> between, List<int> starts, int fromStart)
    {
        int first = 0;
        while (first < starts.Count - 1 && starts[first] < fromStart) first++;
        long reference = between[first], low = long.MaxValue, high = long.MinValue;
        for (int i = first; i < between.Count; i++)
        {
            low = Math.Min(low, between[i]);
            high = Math.Max(high, between[i]);
        }
        return $"heap between levels from start {starts[first]} ({Megabytes(reference)}) to the end: lowest {Megabytes(low)} ({Percent(low, reference)}), highest {Megabytes(high)} ({Percent(high, reference)})";
    }

    private static string Percent(long value, long reference) => $"{(value - reference) * 100.0 / reference:+0.00;-0.00}%";

    private static long MinOf(List<long> values, int start, int count)
    {
        long min = long.MaxValue;
        for (int i = start; i < start + count; i++) min = Math.Min(min, values[i]);
        return min;
    }

    // Waits for one line on standard input (or its end) with the heap just collected, for a dump tool to attach.
    private static void Pause(int start, TextWriter output)
    {
        output.WriteLine($"     paused at start {start} (process {Environment.ProcessId}); send a line to go on");
        output.Flush();
        Console.In.ReadLine();
    }

    private static int[] ParsePauseAt(System.CommandLine.Parsing.ArgumentResult result)
    {
        var starts = new int[result.Tokens.Count];
        for (int i = 0; i < starts.Length; i++)
        {
            var text = result.Tokens[i].Value;
            if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out starts[i]) || starts[i] < 1)
            {
                result.AddError($"--pause-at expects a level start counted from 1, got \"{text}\".");
                return [];
            }
        }
        return starts;
    }

    private static string Megabytes(long bytes) => $"{bytes / 1024.0 / 1024.0:0.000} MB";

    // Blocking, compacting and with the large object heap compacted too (meshes and textures live there), so free
    // gaps between surviving objects never count and the figure is what is reachable.
    private static long CollectedHeap()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        // The setting lasts for one collection; the one after the finalizers is the one measured.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(false);
    }
}
