/*
 * Turns command-line options into repeated headless games of one level and prints how they ended.
 * Build declares the options and passes their parsed values to Run, which lets Measure do the
 * playing and then writes the result as JSON or as plain lines. Measure starts GameRunner once per
 * run, gathers the results of all runs in one list and reduces that list to a single BalanceRow. A
 * status other than 0 passes unchanged from GameRunner through Measure and Run to become the
 * command's exit status.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using System.IO;

namespace SizzleRun.Desktop;

/// <summary>Plays one level several times headless with one player and varied seeds, and sums up the outcomes.</summary>
public static class SimulateCommand
{
    public static Command Build()
    {
        var level = WholeNumberOption.WithDefault("--level", "The level index (0-based) to play.", 0, minimum: 0);
        level.Required = true;
        // WithDefault has given the option a default of 0; it is removed so that leaving out
        // --level is an error instead of quietly playing level 0.
        level.DefaultValueFactory = null;
        var runs = WholeNumberOption.WithDefault("--runs", "How many times to play it.", 10, minimum: 1, helpName: "R");
        var seed = WholeNumberOption.WithDefault("--seed", "The first run's seed; each further run adds one.", 1, helpName: "S");
        var player = PlayerOption();
        var json = new Option<bool>("--json") { Description = "Print the runs and the summary as JSON." };
        var command = new Command("simulate", "Play a level R times headless with the built-in player (or a weak one) and print the spread of foods and stars.")
        {
            level, runs, seed, player, json,
        };
        command.SetAction(result => Run(result.GetValue(level), result.GetValue(runs), result.GetValue(seed), result.GetValue(player), result.GetValue(json), Console.Out));
        return command;
    }

    /// <summary>The --player option: built-in, never-holds or random-holds.</summary>
    public static Option<BalancePlayer> PlayerOption()
    {
        var option = new Option<BalancePlayer>("--player")
        {
            Description = "Who plays: built-in, never-holds (taps to start, never holds) or random-holds (holds at random moments).",
            HelpName = "WHO",
            DefaultValueFactory = _ => BalancePlayer.BuiltIn,
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                if (BalancePlayers.TryParse(text, out var p)) return p;
                // An added error keeps the command's action from running, so the value returned
                // after it is never played.
                r.AddError($"--player: \"{text}\" is not one of built-in, never-holds, random-holds.");
                return BalancePlayer.BuiltIn;
            },
        };
        return option;
    }

    public static int Run(int level, int runs, int seed, BalancePlayer player, bool json, TextWriter output)
    {
        int status = Measure(level, runs, seed, player, out var row);
        // A failed measurement prints no summary here, so a caller reading the output must check
        // the exit status first.
        if (status != 0) return status;
        if (json)
        {
            output.WriteLine(BalanceJson.Row(row));
            return 0;
        }
        output.WriteLine($"level {level}: {row.Runs} runs, {row.Wins} won ({BalancePlayers.Name(player)})");
        output.WriteLine($"foods: min {row.MinFoods}, mean {row.MeanFoods:0.0}, max {row.MaxFoods}");
        for (int s = 0; s <= 3; s++) output.WriteLine($"{s} star{(s == 1 ? "" : "s")}: {row.Stars[s]}");
        return 0;
    }

    /// <summary>Plays the level; 0 and the summed-up row, or the failing run's exit status.</summary>
    public static int Measure(int level, int runs, int seed, BalancePlayer player, out BalanceRow row)
    {
        var all = new List<LevelResult>();
        // The out parameter needs a value before the early return below; after a failed run the
        // caller gets this row, built from no results.
        row = BalanceRow.From(level, player, all);
        var dataDir = Directory.CreateTempSubdirectory("sizzle-simulate-").FullName;
        try
        {
            for (int i = 0; i < runs; i++)
            {
                var results = new List<LevelResult>();
                // A data folder per run: no run starts with the progress and preferences the one before it left.
                var runDir = Path.Combine(dataDir, "run" + i);
                // Seeds count up from the first one: seed 5 with 3 runs plays 5, 6 and 7, so the
                // same arguments ask for the same seeds again.
                int status = GameRunner.Play(BalancePlayers.Options(player, runDir, level, seed + i, results));
                // The first failing run ends the measurement and drops the results gathered so
                // far; the finally block still removes the folders.
                if (status != 0) return status;
                all.AddRange(results);
            }
        }
        finally
        {
            // Runs on success, failure and exceptions alike; a folder that cannot be deleted is
            // left behind rather than changing the outcome.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        row = BalanceRow.From(level, player, all);
        return 0;
    }
}
