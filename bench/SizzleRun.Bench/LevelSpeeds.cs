using System;
using System.IO;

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
        double largestSpeed = 0, largestCeiling = 0;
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
            if (foods > largestFoods) (largest, largestFoods, largestSpeed, largestCeiling) = (index, foods, game / wall, game / physics);
            output.WriteLine($"| {index + 1} | {(r.GetProperty("won").GetBoolean() ? "yes" : "no")} | {foods} | {game:0.0} | {wall:0.000} | {game / wall:0} | {physics:0.000} | {100 * physics / wall:0}% | {game / physics:0} | {r.GetProperty("buildMs").GetDouble():0.0} | {processSeconds:0.00} |");
            output.Flush();
        }
        if (wallFirst8 > 0)
            output.WriteLine($"\nLevels 1–8 together: {gameFirst8 / wallFirst8:0}× real time; their contacts and Jitter2 steps alone would allow {gameFirst8 / physicsFirst8:0}×.");
        if (largest >= 0)
            output.WriteLine($"The level with the most foods (level {largest + 1}, {largestFoods} foods): {largestSpeed:0}× real time; its contacts and Jitter2 steps alone would allow {largestCeiling:0}×.");
        if (levels >= 8) WriteOneProcess(output, exe);
    }

    // Levels 1-8 in one launch (--levels 8): from the second level on the code is compiled and the art made, so the
    // difference from the separate launches above is what each launch's first level pays for its start.
    private static void WriteOneProcess(TextWriter output, string exe)
    {
        var (results, _, code, _, _) = GameProcess.Run(exe, "--headless", "--autoplay", "--level", "0", "--levels", "8", "--seed", "1");
        if (results.Length != 8)
        {
            output.WriteLine($"Levels 1–8 in one launch: {results.Length} results, exit code {code}.");
            return;
        }
        double game = 0, wall = 0, physics = 0;
        foreach (var r in results)
        {
            game += r.GetProperty("frames").GetInt32() / 60.0;
            wall += r.GetProperty("seconds").GetDouble();
            physics += r.GetProperty("physicsSeconds").GetDouble();
        }
        output.WriteLine($"Levels 1–8 in one launch (`--level 0 --levels 8`): {game / wall:0}× real time; contacts and Jitter2 steps alone would allow {game / physics:0}×.");
    }
}
