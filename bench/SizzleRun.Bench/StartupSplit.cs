using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace SizzleRun.Bench;

/// <summary>
/// Where a run of the game's executable spent its start-up, in milliseconds from its launch: to Main, to the window,
/// to the content (UI font and game scene), to the end of the first frame (whose Start builds the first level), and to the process's exit,
/// and how long that first level's build took.
/// Read from the line the game prints with --timings; Main's UTC time against the launch's gives the runtime's share.
/// </summary>
public sealed record StartupSplit(double Main, double? Window, double Content, double FirstFrame, double Exit, double? FirstBuild)
{
    private const string BuildMark = "first level build ";

    public static StartupSplit? Of(GameRun run)
    {
        foreach (var line in run.Output.Split('\n'))
        {
            if (!line.StartsWith("start-up: main began ", StringComparison.Ordinal)) continue;
            var rest = line["start-up: main began ".Length..].Trim();
            int semicolon = rest.IndexOf(';');
            if (semicolon < 0) return null;
            var mainUtc = DateTime.Parse(rest[..semicolon], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
            double main = (mainUtc - run.LaunchedUtc).TotalMilliseconds;
            var marks = new Dictionary<string, double?>();
            foreach (var part in rest[(semicolon + 1)..].Split(','))
            {
                var words = part.Trim();
                int value = words.IndexOf(" +", StringComparison.Ordinal);
                int none = words.IndexOf(" none", StringComparison.Ordinal);
                if (value > 0) marks[words[..value]] = main + double.Parse(words[(value + 2)..].Replace(" ms", ""), CultureInfo.InvariantCulture);
                else if (none > 0) marks[words[..none]] = null;
                else if (words.StartsWith(BuildMark, StringComparison.Ordinal))
                    marks[BuildMark] = double.Parse(words[BuildMark.Length..].Replace(" ms", ""), CultureInfo.InvariantCulture);
            }
            if (marks.GetValueOrDefault("content") is not double content || marks.GetValueOrDefault("first frame") is not double first) return null;
            return new StartupSplit(main, marks.GetValueOrDefault("window"), content, first, run.WallSeconds * 1000, marks.GetValueOrDefault(BuildMark));
        }
        return null;
    }

    /// <summary>
    /// Table rows for headless and windowed runs of <paramref name="exe"/> (to the first frame, then exit), each run
    /// <paramref name="runs"/> times alternating, with a fresh data folder (a first launch) and, windowed, also with one
    /// kept from launch to launch: the median and, in brackets, the lowest and highest.
    /// </summary>
    public static void Write(TextWriter output, string exe, bool windowed, int runs)
    {
        output.WriteLine("| run | → Main | → window | → content | → first frame | → exit | first level build |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        var kinds = windowed ? new[] { "headless", "windowed", Again } : new[] { "headless" };
        // The same folder for every later launch, after one that records the JIT's profile there.
        var kept = Directory.CreateTempSubdirectory("sizzle-startup-").FullName;
        if (windowed) GameProcess.RunWithData(exe, kept, "--frames", "1");
        var splits = new Dictionary<string, List<StartupSplit>>();
        foreach (var kind in kinds) splits[kind] = new List<StartupSplit>();
        var failures = new List<string>();
        for (int i = 0; i < runs; i++)
        {
            foreach (var kind in kinds)
            {
                var run = kind == "headless" ? GameProcess.Run(exe, "--headless", "--frames", "1")
                    : kind == Again ? GameProcess.RunWithData(exe, kept, "--frames", "1") : GameProcess.Run(exe, "--frames", "1");
                if (Of(run) is { } split && run.ExitCode == 0) splits[kind].Add(split);
                else failures.Add($"{kind}: exit code {run.ExitCode}");
            }
        }
        foreach (var kind in kinds)
        {
            var list = splits[kind];
            if (list.Count == 0) { output.WriteLine($"| {kind} | (no run finished) | | | | | |"); continue; }
            output.WriteLine($"| {kind} | {Spread(list, s => s.Main)} | {(list[0].Window is null ? "none" : Spread(list, s => s.Window ?? 0))} | {Spread(list, s => s.Content)} | {Spread(list, s => s.FirstFrame)} | {Spread(list, s => s.Exit)} | {(list[0].FirstBuild is null ? "none" : Spread(list, s => s.FirstBuild ?? 0, "0.0"))} |");
        }
        foreach (var failure in failures) output.WriteLine($"\n(a run failed: {failure})");
        try { Directory.Delete(kept, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private const string Again = "windowed, data folder kept";

    private static string Spread(List<StartupSplit> list, Func<StartupSplit, double> pick, string format = "0")
    {
        var values = new double[list.Count];
        for (int i = 0; i < values.Length; i++) values[i] = pick(list[i]);
        Array.Sort(values);
        double median = values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
        return string.Format(CultureInfo.InvariantCulture, $"{{0:{format}}} ({{1:{format}}}–{{2:{format}}})", median, values[0], values[^1]);
    }
}
