using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace SizzleRun.Bench;

/// <summary>
/// Each shipped level played from the command line by the built-in player, headless: game seconds per wall second
/// from the level's start to its end (start-up excluded), the part of the wall time spent on contacts and inside Jitter2's steps and
/// the speed that part alone would allow (the physics ceiling), the level's build time, and the whole process's time.
/// </summary>
public static class LevelSpeeds
{
    /// <summary>The shipped levels: one level document each in the content's levels folder.</summary>
    public static int Levels
    {
        get
        {
            var content = Hearth.Content.ContentPaths.FindContentRoot();
            return content is null ? 0 : Directory.GetFiles(Path.Combine(content, "levels"), "level-*.asset.json").Length;
        }
    }

    public static void Write(TextWriter output, string exe)
    {
        output.WriteLine("| level | won | foods | game s | wall s | × real time | contacts + Jitter2 s | their share | ceiling × | build ms (cold) | process s |");
        output.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        double gameFirst8 = 0, wallFirst8 = 0, physicsFirst8 = 0;
        int largest = -1, largestFoods = -1;
        double largestSpeed = 0, largestCeiling = 0, largestWall = 0;
        JsonElement largestResult = default;
        int levels = Levels;
        for (int index = 0; index < levels; index++)
        {
            var (results, processSeconds, code, _, _) = GameProcess.Run(exe, "--headless", "--autoplay", "--level", index.ToString(), "--levels", "1", "--seed", "1");
            if (results.Length == 0)
            {
                output.WriteLine($"| {index + 1} | (no result, exit code {code}) | | | | | | | | | |");
                continue;
            }
            var r = results[0];
            double game = r.GetProperty("frames").GetInt32() / 60.0;
            double wall = r.GetProperty("seconds").GetDouble();
            double physics = r.GetProperty("physicsSeconds").GetDouble();
            int foods = r.GetProperty("foods").GetInt32();
            if (index < 8) { gameFirst8 += game; wallFirst8 += wall; physicsFirst8 += physics; }
            if (foods > largestFoods) (largest, largestFoods, largestSpeed, largestCeiling, largestWall, largestResult) = (index, foods, game / wall, game / physics, wall, r);
            output.WriteLine($"| {index + 1} | {(r.GetProperty("won").GetBoolean() ? "yes" : "no")} | {foods} | {game:0.0} | {wall:0.000} | {game / wall:0} | {physics:0.000} | {100 * physics / wall:0}% | {game / physics:0} | {r.GetProperty("buildMs").GetDouble():0.0} | {processSeconds:0.00} |");
            output.Flush();
        }
        if (wallFirst8 > 0)
            output.WriteLine($"\nLevels 1–8 together: {gameFirst8 / wallFirst8:0}× real time; their contacts and Jitter2 steps alone would allow {gameFirst8 / physicsFirst8:0}×.");
        if (largest >= 0)
            output.WriteLine($"The level with the most foods (level {largest + 1}, {largestFoods} foods): {largestSpeed:0}× real time; its contacts and Jitter2 steps alone would allow {largestCeiling:0}×.");
        var firstEight = levels >= 8 ? WriteOneProcess(output, exe) : null;
        if (firstEight is not null && largest >= 0) WritePhases(output, firstEight.Value, largest, largestResult, largestWall);
    }

    // Levels 1-8 in one launch (--levels 8): from the second level on the code is compiled and the art made, so the
    // difference from the separate launches above is what each launch's first level pays for its start. Returns the
    // eight levels' wall seconds and their physics steps' parts, summed.
    private static (double Wall, Dictionary<string, double> Phases)? WriteOneProcess(TextWriter output, string exe)
    {
        var (results, _, code, _, _) = GameProcess.Run(exe, "--headless", "--autoplay", "--level", "0", "--levels", "8", "--seed", "1");
        if (results.Length != 8)
        {
            output.WriteLine($"Levels 1–8 in one launch: {results.Length} results, exit code {code}.");
            return null;
        }
        double game = 0, wall = 0, physics = 0;
        var phases = new Dictionary<string, double>();
        foreach (var r in results)
        {
            game += r.GetProperty("frames").GetInt32() / 60.0;
            wall += r.GetProperty("seconds").GetDouble();
            physics += r.GetProperty("physicsSeconds").GetDouble();
            foreach (var (name, seconds) in Phases(r)) phases[name] = phases.GetValueOrDefault(name) + seconds;
        }
        output.WriteLine($"Levels 1–8 in one launch (`--level 0 --levels 8`): {game / wall:0}× real time; contacts and Jitter2 steps alone would allow {game / physics:0}×.");
        return (wall, phases);
    }

    // The physics steps' parts (the result file's "physicsPhases", from --timings) for levels 1-8 in one launch and for
    // the level with the most foods, and what the rest of the frame took.
    private static void WritePhases(TextWriter output, (double Wall, Dictionary<string, double> Phases) firstEight, int largest, JsonElement largestResult, double largestWall)
    {
        var largestPhases = new Dictionary<string, double>();
        foreach (var (name, seconds) in Phases(largestResult)) largestPhases[name] = seconds;
        output.WriteLine();
        output.WriteLine("Where the time of those plays went, by the physics steps' parts (`--timings`, the result file's `\"physicsPhases\"`), in");
        output.WriteLine("seconds and as shares of the wall time from the levels' starts to their ends.");
        output.WriteLine();
        output.WriteLine($"| part | levels 1–8, one launch s | share | level {largest + 1} s | share |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        double restEight = firstEight.Wall, restLargest = largestWall;
        foreach (var (name, seconds) in firstEight.Phases)
        {
            double other = largestPhases.GetValueOrDefault(name);
            restEight -= seconds;
            restLargest -= other;
            output.WriteLine($"| {name} | {seconds:0.000} | {100 * seconds / firstEight.Wall:0.0}% | {other:0.000} | {100 * other / largestWall:0.0}% |");
        }
        output.WriteLine($"| the rest of the frames (behaviours, tweens, cameras, the frame loop) | {restEight:0.000} | {100 * restEight / firstEight.Wall:0.0}% | {restLargest:0.000} | {100 * restLargest / largestWall:0.0}% |");
    }

    private static IEnumerable<(string Name, double Seconds)> Phases(JsonElement result)
    {
        if (!result.TryGetProperty("physicsPhases", out var phases)) yield break;
        foreach (var phase in phases.EnumerateObject()) yield return (phase.Name, phase.Value.GetDouble());
    }
}
