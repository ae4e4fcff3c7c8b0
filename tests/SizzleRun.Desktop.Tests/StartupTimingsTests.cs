/*
 * Launches the game headless for one frame as a child process through ChildRun, and judges it by
 * its exit code, its printed text and the files it leaves. xUnit builds a new instance for each
 * test, so each has its own temporary folder, whose "data" subfolder goes to the child as
 * --data-dir. Dispose deletes that folder once the child has finished with it.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text.RegularExpressions;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>--timings prints where a launch's start-up went, in the one line the performance report reads.</summary>
public sealed class StartupTimingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sizzle-startup-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void AHeadlessLaunch_PrintsMainsTime_NoWindow_TheContentBeforeTheFirstFrame_AndTheFirstLevelsBuild()
    {
        // Read before the child starts; with a second reading after it ends, this brackets the
        // moment main is said to have begun.
        var before = DateTime.UtcNow;
        var run = ChildRun.Start(TimeSpan.FromMinutes(2), "--headless", "--frames", "1", "--timings", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(run.ExitCode == 0, run.Errors);

        // Multiline lets other output surround the line, while ^ and $ still demand that the whole
        // line fits. In .NET, $ matches before \n only, so \r? lets a Windows line ending through.
        var match = Regex.Match(run.Output, @"^start-up: main began (\S+); window none, content \+([0-9.]+) ms, first frame \+([0-9.]+) ms, first level build ([0-9.]+) ms\r?$", RegexOptions.Multiline);
        Assert.True(match.Success, run.Output);
        var main = DateTime.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
        Assert.InRange(main, before, DateTime.UtcNow);
        double content = double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        double firstFrame = double.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.True(content > 0 && firstFrame > content, run.Output);
        // The first frame's Start builds the first level, so its build is a part of the time to that frame.
        double build = double.Parse(match.Groups[4].Value, CultureInfo.InvariantCulture);
        Assert.True(build > 0 && build < firstFrame, run.Output);
    }

    [Fact]
    public void ALaunch_LeavesTheMethodsItCompiledInTheDataFolder_ForTheNextLaunch()
    {
        var data = Path.Combine(_dir, "data");
        var run = ChildRun.Start(TimeSpan.FromMinutes(2), "--headless", "--frames", "1", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Errors);
        // An empty file fails as well as a missing one, since neither holds anything for a next
        // launch to use.
        var profile = new FileInfo(Path.Combine(data, StartupJitProfile.FileName));
        Assert.True(profile.Exists && profile.Length > 0, "No start-up JIT profile was written.");
    }

    [Fact]
    public void WithoutTheOption_NothingIsPrinted()
    {
        var run = ChildRun.Start(TimeSpan.FromMinutes(2), "--headless", "--frames", "1", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("start-up:", run.Output);
    }
}
