/*
 * Runs the built game through the dotnet command and checks its exit code and printed lines. Each
 * test gives Start its arguments and a callback that edits the child's environment; Start adds the
 * data folder, waits for the exit and returns the code with the non-empty lines. xUnit creates an
 * instance per test, so each has its own data folder until Dispose removes it.
 */
using System;
using System.Diagnostics;
using System.IO;
using Hearth.Desktop;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>Starts the game as its own process, as a player's shell would, and reads what it prints.</summary>
public sealed class ProcessStartTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sizzle-process-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private (int Code, string[] Lines) Start(Action<ProcessStartInfo> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SizzleRun.Desktop.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_dataDir);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Runs just before the launch, on an environment that begins as a copy of this process's
        // own.
        environment(start);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs. If one filled up unread, the game would
        // block on writing and the wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "The game did not exit.");
        // Error text follows all standard output, whatever the order of printing. Removing "\r"
        // makes Windows line ends split alike.
        var text = (output.Result + error.Result).Replace("\r", "");
        return (process.ExitCode, text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AWindowedStart_PrintsAtMostTheGamesOwnSoundWarning()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display: run under a virtual X server to include windowed tests.");
        var (code, lines) = Start(_ => { }, "--screenshot", Path.Combine(_dataDir, "start.png"), "--screenshot-frame", "5");

        Assert.Equal(0, code);
        // Without a sound card the one line is the game's warning; ALSA's and raylib's own lines stay away.
        Assert.True(lines.Length <= 1, "Printed:\n" + string.Join("\n", lines));
        foreach (var line in lines) Assert.Contains("No sound device could be opened", line);
    }

    [Fact]
    public void AWaylandSessionWithoutXWayland_GetsTheNoDisplayMessageAndExitCode2()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("The X display check is made on Linux.");
        var (code, lines) = Start(s =>
        {
            // An inherited DISPLAY would still offer the child an X display.
            s.Environment.Remove("DISPLAY");
            s.Environment["WAYLAND_DISPLAY"] = "wayland-0";
        }, "--frames", "5");

        Assert.Equal(2, code);
        Assert.Equal([DisplayCheck.WaylandOnlyMessage], lines);
    }
}
