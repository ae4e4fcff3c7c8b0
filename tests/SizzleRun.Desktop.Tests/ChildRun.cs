using System;
using System.Diagnostics;

namespace SizzleRun.Desktop.Tests;

/// <summary>The game run in a process of its own (a fresh runtime, as a player's launch), with a capped heap and a time limit.</summary>
public static class ChildRun
{
    public static (int ExitCode, string Output, string Errors) Start(TimeSpan limit, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // 1 GiB is many times what a level needs; a runaway run fails instead of crowding the machine.
        info.Environment["DOTNET_GCHeapHardLimit"] = "0x40000000";
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {limit}: {string.Join(' ', args)}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
