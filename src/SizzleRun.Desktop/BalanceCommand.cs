/*
 * Rates level difficulty by pairing each chosen level with each player in BalancePlayers.All,
 * having every pair simulated, and reporting the gathered rows. Run checks the content, the level
 * numbers and the data folder first, so bad input ends the command before a game is played. It
 * then fills one array of rows, indexed like the work list, either in this process or through
 * threads that launch child processes running the simulate command. The table and the files are
 * produced only when that measuring step returns 0.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using System.Diagnostics;
using System.IO;
using System.Reflection;
using System.Threading;
using Hearth.Content;
using Korvane;

namespace SizzleRun.Desktop;

/// <summary>
/// Measures how hard the levels are: plays every level several times with the built-in player and with the two weak
/// players, in parallel worker processes, then prints the table and writes it as JSON and as a PNG chart into the
/// data folder (and as Markdown where asked).
/// </summary>
public static class BalanceCommand
{
    /// <summary>
    /// Resolved by a ContentLibrary opened on the content root; LevelCount takes the number of
    /// levels from the asset's levelAssets list.
    /// </summary>
    public const string LevelStoragePath = "assets/level-storage.asset.json";

    public static Command Build()
    {
        var runs = WholeNumberOption.WithDefault("--runs", "How many times each player plays each level.", 10, minimum: 1);
        var seed = WholeNumberOption.WithDefault("--seed", "The first run's seed; each further run adds one.", 1, helpName: "S");
        var jobs = WholeNumberOption.WithDefault("--jobs", "Worker processes at once (0: play everything in this process).", 4, minimum: 0, helpName: "J");
        var level = new Option<int[]>("--level") { Description = "Measure only this level index (0-based); may be given several times.", HelpName = "N", AllowMultipleArgumentsPerToken = true };
        var dataDir = new Option<string?>("--data-dir") { Description = "Write balance/balance.json and balance/balance.png into DIR (default: the user data folder).", HelpName = "DIR" };
        var markdown = new Option<string?>("--markdown") { Description = "Also write the table as Markdown to FILE, with the chart beside it (FILE with .png).", HelpName = "FILE" };
        // Adds the upper bound, so 65 is refused. When the default applies there is no token and
        // nothing is checked, and text that does not parse as an int is passed over here.
        jobs.Validators.Add(r => { if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out int v) && (v < 0 || v > 64)) r.AddError("--jobs must be between 0 and 64."); });
        var command = new Command("balance", "Play every level N times with the built-in player and two weak players, print the table and write it as JSON and a PNG chart.")
        {
            runs, seed, jobs, level, dataDir, markdown,
        };
        command.SetAction(result => Run(result.GetValue(level), result.GetValue(runs), result.GetValue(seed), result.GetValue(jobs),
            result.GetValue(dataDir), result.GetValue(markdown), Console.Out, Console.Error));
        return command;
    }

    /// <summary>
    /// Returns 0 on success and 2 for a bad level, unusable content or folder, or a failed write;
    /// otherwise it returns the measuring step's status, which can be a worker's own exit code.
    /// </summary>
    public static int Run(int[]? levels, int runs, int seed, int jobs, string? dataDir, string? markdown, TextWriter output, TextWriter errors)
    {
        int count = LevelCount(errors);
        if (count < 0) return 2;
        // No --level means every level: a count of 3 gives 0, 1, 2.
        if (levels is null || levels.Length == 0)
        {
            levels = new int[count];
            for (int i = 0; i < count; i++) levels[i] = i;
        }
        foreach (var l in levels)
            if (l < 0 || l >= count)
            {
                errors.WriteLine($"--level {l}: the game has {count} level(s), numbered 0 to {count - 1}.");
                return 2;
            }
        var folder = DataFolder.Prepare(dataDir, out var problem);
        if (folder is null)
        {
            errors.WriteLine(problem);
            return 2;
        }

        // This order becomes the order of the table's rows: all players of the first level, then
        // those of the next. Duplicates are kept, so a level given twice is measured and listed
        // twice.
        var work = new List<(int Level, BalancePlayer Player)>();
        foreach (var l in levels)
            foreach (var p in BalancePlayers.All) work.Add((l, p));
        var rows = new BalanceRow?[work.Count];
        int status = jobs == 0 ? MeasureHere(work, rows, runs, seed) : MeasureInWorkers(work, rows, runs, seed, jobs, errors);
        if (status != 0) return status;

        var table = new List<BalanceRow>(rows.Length);
        // Both measuring paths either store a row for each pair or return a non-zero status, which
        // has already ended Run, so no slot is null here.
        foreach (var row in rows) table.Add(row!);
        output.Write(BalanceTable.Text(table, runs, seed));
        return Write(folder, markdown, table, runs, seed, output, errors);
    }

    /// <summary>
    /// Runs after the table has been printed, so a failed write still leaves the numbers on the
    /// output. The files are written in sequence: if the Markdown folder does not exist, the
    /// command returns 2 but the JSON and PNG stay in place.
    /// </summary>
    private static int Write(string folder, string? markdown, List<BalanceRow> table, int runs, int seed, TextWriter output, TextWriter errors)
    {
        var outDir = Path.Combine(folder, "balance");
        var jsonPath = Path.Combine(outDir, "balance.json");
        var pngPath = Path.Combine(outDir, "balance.png");
        try
        {
            Directory.CreateDirectory(outDir);
            File.WriteAllText(jsonPath, BalanceJson.Table(table, runs, seed));
            var chart = BalanceChart.Draw(table);
            File.WriteAllBytes(pngPath, PngFile.Encode(chart.Width, chart.Height, chart.Pixels));
            if (markdown is not null)
            {
                // The chart goes next to the Markdown file, under the same name, so the page can show it.
                var page = Path.GetFullPath(markdown);
                // A page named report.md gets report.png in the same folder, and the page receives
                // just that file name, so the pair can be moved together.
                var pageChart = Path.ChangeExtension(page, ".png");
                File.Copy(pngPath, pageChart, overwrite: true);
                File.WriteAllText(page, BalanceTable.Markdown(table, runs, seed, Path.GetFileName(pageChart)));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            errors.WriteLine($"balance: cannot write the results: {ex.Message}");
            return 2;
        }
        output.WriteLine($"wrote {jsonPath} and {pngPath}");
        return 0;
    }

    /// <summary>
    /// Gives the number of levels, or -1 once the reason has been written to errors; Run turns the
    /// -1 into status 2.
    /// </summary>
    private static int LevelCount(TextWriter errors)
    {
        GameTypes.Register();
        var root = ContentPaths.FindContentRoot();
        if (root is null)
        {
            errors.WriteLine($"No content folder with {ContentPaths.SettingsFileName} was found above the program or the current directory.");
            return -1;
        }
        // The levels' furniture prefabs name the project's layers, so its settings come first.
        if (!ProjectSettings.TryLoad(root, out var settings, out var settingsErrors))
        {
            foreach (var p in settingsErrors) errors.WriteLine(p.ToString());
            return -1;
        }
        settings!.Apply();
        if (!new ContentLibrary(root).TryLoad<LevelStorage>(LevelStoragePath, out var storage, out var problems) || storage is null)
        {
            foreach (var p in problems) errors.WriteLine(p.ToString());
            return -1;
        }
        return storage.levelAssets.Count;
    }

    /// <summary>
    /// Plays the pairs one after another and stops at the first non-zero status, leaving the later
    /// slots null.
    /// </summary>
    private static int MeasureHere(List<(int Level, BalancePlayer Player)> work, BalanceRow?[] rows, int runs, int seed)
    {
        for (int i = 0; i < work.Count; i++)
        {
            int status = SimulateCommand.Measure(work[i].Level, runs, seed, work[i].Player, out var row);
            if (status != 0) return status;
            rows[i] = row;
        }
        return 0;
    }

    // Each level and player in a process of its own, as the engine runs one game per process.
    private static int MeasureInWorkers(List<(int Level, BalancePlayer Player)> work, BalanceRow?[] rows, int runs, int seed, int jobs, TextWriter errors)
    {
        // Starts at -1 because Interlocked.Increment returns the new value: the first claim gets
        // index 0, the next 1, and no two threads share one. With 5 pairs, a thread that draws 5
        // stops.
        int next = -1, failed = 0;
        var gate = new object();
        // No more threads than pairs: 4 jobs for 3 pairs start 3.
        var threads = new Thread[Math.Min(jobs, work.Count)];
        for (int t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                // Once failed is non-zero no further pair is claimed, but workers already running
                // are waited for and still reported.
                for (int i = Interlocked.Increment(ref next); i < work.Count && Volatile.Read(ref failed) == 0; i = Interlocked.Increment(ref next))
                {
                    var (level, player) = work[i];
                    // Stays outside the lock; inside it, the workers would run one at a time.
                    var (code, stdout, stderr) = Worker(level, player, runs, seed);
                    // Keeps one worker's error lines together and guards the shared writer and
                    // failed.
                    lock (gate)
                    {
                        foreach (var line in stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                            errors.WriteLine($"level {level} {BalancePlayers.Name(player)}: {line.TrimEnd('\r')}");
                        if (code != 0)
                        {
                            errors.WriteLine($"level {level} {BalancePlayers.Name(player)}: the worker ended with status {code}.");
                            // A later failure overwrites an earlier one: codes 2 and then 3 make
                            // the method return 3.
                            failed = code;
                            continue;
                        }
                        try
                        {
                            // Stored by work index, so the order in which workers finish does not
                            // affect the table.
                            rows[i] = BalanceJson.ParseRow(stdout);
                        }
                        catch (FormatException ex)
                        {
                            errors.WriteLine($"level {level} {BalancePlayers.Name(player)}: the worker's output is not a result: {ex.Message}");
                            failed = 2;
                        }
                    }
                }
            }) { IsBackground = true };
            threads[t].Start();
        }
        // After the joins no thread can still write to rows or failed, so both are final for the
        // caller.
        foreach (var thread in threads) thread.Join();
        return failed;
    }

    private static (int Code, string Stdout, string Stderr) Worker(int level, BalancePlayer player, int runs, int seed)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var host = Environment.ProcessPath ?? "dotnet";
        start.FileName = host;
        // Launched through the dotnet host, the program is the entry assembly; as its own executable, it is the host.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        // With --json the child's standard output is the text BalanceJson.ParseRow reads.
        // Invariant formatting keeps the numbers independent of the user's culture, and
        // ArgumentList takes care of quoting.
        foreach (var arg in new[] { "simulate", "--json", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--runs", runs.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--player", BalancePlayers.Name(player) })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both pipes must be drained at once: if standard error were left until standard output
        // closed, a child that filled the error pipe would block and neither process would go on.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout, stderr.Result);
    }
}
