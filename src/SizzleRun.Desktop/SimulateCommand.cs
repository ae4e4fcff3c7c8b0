using System;
using System.Collections.Generic;
using System.CommandLine;
using System.IO;
using System.Text.Json;

namespace SizzleRun.Desktop;

/// <summary>Plays one level several times headless with the built-in player and varied seeds, and sums up the outcomes.</summary>
public static class SimulateCommand
{
    public static Command Build()
    {
        var level = WholeNumberOption.WithDefault("--level", "The level index (0-based) to play.", 0, minimum: 0);
        level.Required = true;
        level.DefaultValueFactory = null;
        var runs = WholeNumberOption.WithDefault("--runs", "How many times to play it.", 10, minimum: 1, helpName: "R");
        var seed = WholeNumberOption.WithDefault("--seed", "The first run's seed; each further run adds one.", 1, helpName: "S");
        var json = new Option<bool>("--json") { Description = "Print the runs and the summary as JSON." };
        var command = new Command("simulate", "Play a level R times headless with the built-in player and print the spread of foods and stars.")
        {
            level, runs, seed, json,
        };
        command.SetAction(result => Run(result.GetValue(level), result.GetValue(runs), result.GetValue(seed), result.GetValue(json), Console.Out));
        return command;
    }

    public static int Run(int level, int runs, int seed, bool json, TextWriter output)
    {
        var all = new List<LevelResult>();
        var dataDir = Directory.CreateTempSubdirectory("sizzle-simulate-").FullName;
        try
        {
            for (int i = 0; i < runs; i++)
            {
                var results = new List<LevelResult>();
                int status = GameRunner.Play(new PlayOptions
                {
                    DataDir = dataDir,
                    Headless = true,
                    Autoplay = true,
                    StartLevel = level,
                    Levels = 1,
                    Seed = seed + i,
                    Results = results,
                });
                if (status != 0) return status;
                all.AddRange(results);
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        Print(level, all, json, output);
        return 0;
    }

    private static void Print(int level, List<LevelResult> all, bool json, TextWriter output)
    {
        var stars = new int[4];
        int wins = 0, minFoods = int.MaxValue, maxFoods = 0, sum = 0;
        foreach (var r in all)
        {
            stars[Math.Clamp(r.Stars, 0, 3)]++;
            if (r.Won) wins++;
            minFoods = Math.Min(minFoods, r.Foods);
            maxFoods = Math.Max(maxFoods, r.Foods);
            sum += r.Foods;
        }
        if (all.Count == 0) minFoods = 0;
        double mean = all.Count == 0 ? 0 : (double)sum / all.Count;
        if (json)
        {
            using var stream = new MemoryStream();
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            writer.WriteStartObject();
            writer.WriteNumber("level", level);
            writer.WriteNumber("runs", all.Count);
            writer.WriteNumber("wins", wins);
            writer.WriteStartArray("stars");
            foreach (var s in stars) writer.WriteNumberValue(s);
            writer.WriteEndArray();
            writer.WriteStartObject("foods");
            writer.WriteNumber("min", minFoods);
            writer.WriteNumber("mean", Math.Round(mean, 2));
            writer.WriteNumber("max", maxFoods);
            writer.WriteEndObject();
            writer.WriteStartArray("results");
            foreach (var r in all) writer.WriteNumberValue(r.Foods);
            writer.WriteEndArray();
            writer.WriteEndObject();
            writer.Flush();
            output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
            return;
        }
        output.WriteLine($"level {level}: {all.Count} runs, {wins} won");
        output.WriteLine($"foods: min {minFoods}, mean {mean:0.0}, max {maxFoods}");
        for (int s = 0; s <= 3; s++) output.WriteLine($"{s} star{(s == 1 ? "" : "s")}: {stars[s]}");
    }
}
