/*
 * Dispatches the bench's command line on its first argument: report, allocations, ratio,
 * build-times and startup each hand over to their own class and return at once, and probe walks a
 * fixed list. A mode that lacks a required argument falls through to the usage text and exit code
 * 2. The report also starts this program again as a child process, for build-times and for one
 * probe, so those two modes' arguments and output are read by other code here.
 */
using System;
using System.Collections.Generic;

namespace SizzleRun.Bench;

/// <summary>"report" writes the performance report; "probe NAME" runs one probe, "probe all" every one; the exit code is non-zero when a goal was missed.</summary>
public static class Program
{
    /// <summary>
    /// Probes run and are listed in this order; one that is not in this array cannot be reached by
    /// name.
    /// </summary>
    private static readonly IProbe[] Probes = { new PanFrameProbe(), new PanCoverProbe(), new PanLeakProbe(), new PanRestProbe(), new ListScrollProbe(), new CharacterCrowdProbe(), new ContentFuzzProbe(), new LevelDrawProbe(), new GameplayAllocationProbe() };

    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "report") return Report.Run(args);
        if (args.Length >= 2 && args[0] == "allocations")
            return SteadyAllocations.Write(Console.Out, Array.ConvertAll(args[1].Split(','), int.Parse), 1, 1000) ? 0 : 1;
        if (args.Length >= 2 && args[0] == "ratio")
        {
            bool multi = args.Length >= 3 && args[2] == "multi";
            // "100,300" gives two measurements; the whole list is parsed first, so a bad number
            // throws before any is run.
            foreach (int foods in Array.ConvertAll(args[1].Split(','), int.Parse))
            {
                var r = PanVersusRaw.Measure(foods, multithreaded: multi, blocks: 30, blockFrames: 100);
                Console.WriteLine($"foods {foods}, {(multi ? "multithreaded" : "one thread")}: pan frame {r.EngineMs:0.000} ms, raw Jitter2 {r.RawMs:0.000} ms, ratio {r.EngineMs / r.RawMs:0.00}, inside the cover {r.Inside}/{foods}");
            }
            return 0;
        }
        if (args.Length >= 2 && args[0] == "build-times")
            return BuildTimes.Run(int.Parse(args[1]), args.Length >= 3 ? int.Parse(args[2]) : 5, Console.Out);
        if (args.Length >= 2 && args[0] == "startup")
        {
            // The report's start-up table alone, for the game executable given.
            StartupSplit.Write(Console.Out, args[1], !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), args.Length >= 3 ? int.Parse(args[2]) : 7);
            return 0;
        }
        if (args.Length < 1 || args[0] != "probe")
        {
            Console.Error.WriteLine("usage: report [--out FILE] [--quick] [--game EXE] | allocations FOODS[,FOODS] | ratio FOODS[,FOODS] [multi] | build-times LEVEL [REPEATS] | startup EXE [RUNS] | probe NAME|all   (probes: " + Names() + ")");
            return 2;
        }
        // A bare "probe" means "probe all".
        var wanted = args.Length >= 2 ? args[1] : "all";
        int status = 0, ran = 0;
        foreach (var probe in Probes)
        {
            if (wanted != "all" && probe.Name != wanted) continue;
            // Ten thousand documents take minutes, and the level's window needs a display: these run only when asked for by name.
            if (wanted == "all" && probe is ContentFuzzProbe or LevelDrawProbe) continue;
            // Counts matches, so a misspelt name (none ran) differs from a run whose status stayed
            // 0.
            ran++;
            Console.WriteLine($"== {probe.Name}");
            // OR keeps an earlier failure while later probes still run: 0, 1, 0 ends as 1.
            status |= probe.Run(Console.Out);
        }
        if (ran > 0) return status;
        Console.Error.WriteLine($"No probe named \"{wanted}\". Probes: {Names()}");
        return 2;
    }

    private static string Names()
    {
        var names = new List<string>();
        foreach (var probe in Probes) names.Add(probe.Name);
        return string.Join(", ", names);
    }
}
