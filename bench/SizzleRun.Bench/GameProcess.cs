using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Hearth.Content;

namespace SizzleRun.Bench;

/// <summary>Runs the game's executable from the command line, as a player or a script would, and reads its result file.</summary>
public static class GameProcess
{
    /// <summary>
    /// The game's executable to measure: the one given, else a fresh Release publish (precompiled, as the game ships)
    /// into this bench's output folder; null with a reason when there is none.
    /// </summary>
    public static string? Find(string? given, out string? problem)
    {
        problem = null;
        if (given is not null)
        {
            if (File.Exists(given)) return Path.GetFullPath(given);
            problem = $"{given} does not exist.";
            return null;
        }
        var content = ContentPaths.FindContentRoot();
        if (content is null)
        {
            problem = "The game's content folder was not found.";
            return null;
        }
        var project = Path.Combine(Path.GetDirectoryName(content)!, "src", "SizzleRun.Desktop");
        var output = Path.Combine(AppContext.BaseDirectory, "game");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Precompiled images an earlier publish left in obj/ are made again: one compiled against other sources can crash the game.
        var intermediate = Path.Combine(project, "obj", "Release");
        if (Directory.Exists(intermediate))
            foreach (var images in Directory.GetDirectories(intermediate, "R2R", SearchOption.AllDirectories)) Directory.Delete(images, true);
        foreach (var a in new[] { "publish", project, "-c", "Release", "-o", output, "--nologo" }) info.ArgumentList.Add(a);
        using (var process = Process.Start(info)!)
        {
            var log = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                problem = "dotnet publish of the game failed:\n" + log;
                return null;
            }
        }
        var exe = Path.Combine(output, OperatingSystem.IsWindows() ? "SizzleRun.Desktop.exe" : "SizzleRun.Desktop");
        if (File.Exists(exe)) return exe;
        problem = $"The publish left no {exe}.";
        return null;
    }

    /// <summary>Runs the game with the arguments and a fresh data folder: the parsed result file, the process's wall time, its standard output.</summary>
    public static GameRun Run(string exe, params string[] args) => RunWithData(exe, null, args);

    /// <summary>
    /// As <see cref="Run"/>, with the data folder given (kept between runs, as a player's is: preferences and the JIT's
    /// start-up profile carry over), or a fresh one when null.
    /// </summary>
    public static GameRun RunWithData(string exe, string? dataDir, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("sizzle-bench-").FullName;
        try
        {
            var resultFile = Path.Combine(dir, "results.json");
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDir ?? Path.Combine(dir, "data"));
            info.ArgumentList.Add("--result-json");
            info.ArgumentList.Add(resultFile);
            info.ArgumentList.Add("--timings");
            var launched = DateTime.UtcNow;
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            // Standard error is drained on its own thread, so neither pipe can fill up and stall the game.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            watch.Stop();
            errors.Wait();
            if (!File.Exists(resultFile)) return new GameRun(Array.Empty<JsonElement>(), watch.Elapsed.TotalSeconds, process.ExitCode, output, launched);
            using var doc = JsonDocument.Parse(File.ReadAllText(resultFile));
            var list = new System.Collections.Generic.List<JsonElement>();
            foreach (var e in doc.RootElement.EnumerateArray()) list.Add(e.Clone());
            return new GameRun(list.ToArray(), watch.Elapsed.TotalSeconds, process.ExitCode, output, launched);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
