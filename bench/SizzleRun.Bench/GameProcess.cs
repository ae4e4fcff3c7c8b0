using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using Hearth.Content;

namespace SizzleRun.Bench;

/// <summary>Runs the game's executable from the command line, as a player or a script would, and reads its result file.</summary>
public static class GameProcess
{
    /// <summary>The game's build next to this bench (the Release output of the desktop project), or the one given.</summary>
    public static string? Find(string? given)
    {
        if (given is not null) return File.Exists(given) ? Path.GetFullPath(given) : null;
        var content = ContentPaths.FindContentRoot();
        if (content is null) return null;
        var repo = Path.GetDirectoryName(content)!;
        var exe = Path.Combine(repo, "src", "SizzleRun.Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "SizzleRun.Desktop.exe" : "SizzleRun.Desktop");
        return File.Exists(exe) ? exe : null;
    }

    /// <summary>Runs the game with the arguments and a fresh data folder; the parsed result file, and the process's wall time.</summary>
    public static (JsonElement[] results, double wallSeconds, int exitCode) Run(string exe, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("sizzle-bench-").FullName;
        try
        {
            var resultFile = Path.Combine(dir, "results.json");
            var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(Path.Combine(dir, "data"));
            info.ArgumentList.Add("--result-json");
            info.ArgumentList.Add(resultFile);
            info.ArgumentList.Add("--timings");
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            watch.Stop();
            if (!File.Exists(resultFile)) return (Array.Empty<JsonElement>(), watch.Elapsed.TotalSeconds, process.ExitCode);
            using var doc = JsonDocument.Parse(File.ReadAllText(resultFile));
            var list = new System.Collections.Generic.List<JsonElement>();
            foreach (var e in doc.RootElement.EnumerateArray()) list.Add(e.Clone());
            return (list.ToArray(), watch.Elapsed.TotalSeconds, process.ExitCode);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
