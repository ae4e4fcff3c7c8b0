using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Hearth;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>The same seed and input give the same game in separate launches, frame by frame.</summary>
public sealed class DeterminismTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sizzle-determinism-").FullName;

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--input", "20:down,21:up,60:down,110:up,200:down,240:up")]
    public async Task TwoLaunches_OfTheSameShortLevel_HashTheSameStateEveryFrame(params string[] input)
    {
        var runs = new Task<(string Hashes, string Result, string Data)>[2];
        for (int i = 0; i < runs.Length; i++)
        {
            string name = "run" + i;
            runs[i] = Task.Run(() => Launch(name, input));
        }
        var first = await runs[0];
        var second = await runs[1];

        var a = Lines(first.Hashes);
        Assert.True(a.Length > 100, "too few frames were hashed");
        AssertSameLines(a, Lines(second.Hashes), "the launches");
        Assert.Equal(first.Result, second.Result);
    }

    // A window's frames come at the wall clock's pace, but a run played for you advances each by the headless frame:
    // the window shows the run headless play gives, frame for frame, however the frames are paced.
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--input", "20:down,21:up,60:down,110:up,200:down,240:up")]
    public void AWindowedLaunch_OfAPlayedForYouRun_HashesTheSameStateAsHeadless(params string[] input)
    {
        if (!Hearth.Desktop.DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include windowed tests.");
        string[] frames = ["--frames", "260"];
        var headless = Launch("headless", [.. input, .. frames]);
        var windowed = Launch("windowed", [.. input, .. frames], headless: false);

        var a = Lines(headless.Hashes);
        Assert.True(a.Length > 200, "too few frames were hashed");
        AssertSameLines(a, Lines(windowed.Hashes), "the headless and the windowed launch");
    }

    [Fact]
    public void ALevelPlayedAgainInOneProcess_AfterAnotherLevel_PlaysAndShowsAsAFreshLaunch()
    {
        var first = PlayHere("first", level: 1, seed: 11, autoplay: true);
        // Another level and player in between, as the balance command plays them one after another.
        PlayHere("between", level: 0, seed: 3, autoplay: false);
        var again = PlayHere("again", level: 1, seed: 11, autoplay: true);
        var fresh = Launch("fresh", ["--autoplay"]);

        var hashes = Lines(again.Hashes);
        Assert.True(hashes.Length > 100, "too few frames were hashed");
        AssertSameLines(Lines(first.Hashes), hashes, "the in-process runs' state");
        AssertSameLines(Lines(first.Scene), Lines(again.Scene), "the in-process runs' poses and particles");
        // The same objects and data assets are alive as the level starts as in a fresh launch, not fewer for what
        // an earlier run made. (The first in-process run may still see assets that other tests loaded without an
        // engine, so the fresh launch is the reference.)
        Assert.Equal(StartReport(fresh.Data), again.Alive);
        AssertSameLines(Lines(fresh.Hashes), hashes, "a fresh launch's and the repeated run's state");
        Assert.Equal(Outcome(first.Result), Outcome(again.Result));
        using var launched = System.Text.Json.JsonDocument.Parse(fresh.Result);
        var result = launched.RootElement[0];
        Assert.Equal((again.Result.Foods, again.Result.Stars, again.Result.Frames),
            (result.GetProperty("foods").GetInt32(), result.GetProperty("stars").GetInt32(), result.GetProperty("frames").GetInt32()));
    }

    private (string Hashes, string Scene, string Alive, LevelResult Result) PlayHere(string name, int level, int seed, bool autoplay)
    {
        string alive = "";
        var hashes = new StringWriter();
        var scene = new StringWriter();
        var results = new List<LevelResult>();
        int status = GameRunner.Play(new PlayOptions
        {
            DataDir = Path.Combine(_dir, name),
            Headless = true,
            Autoplay = autoplay,
            WeakPlayer = autoplay ? null : WeakPlayerStyle.NeverHolds,
            StartLevel = level,
            Levels = 1,
            Seed = seed,
            StateHashes = hashes,
            Results = results,
            OnSceneReady = _ => new GameObject("SceneFingerprint").AddComponent<SceneFingerprint>().output = scene,
            LevelStarted = _ => alive = ObjectReport.Take().ToString(),
        });
        Assert.Equal(0, status);
        return (hashes.ToString(), scene.ToString(), alive, Assert.Single(results));
    }

    // The result without its wall-clock times.
    private static LevelResult Outcome(LevelResult r) => r with { BuildMilliseconds = 0, Seconds = 0, PhysicsSeconds = 0, PhysicsPhases = null };

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static void AssertSameLines(string[] a, string[] b, string what)
    {
        for (int f = 0; f < Math.Min(a.Length, b.Length); f++)
            Assert.True(a[f] == b[f], $"{what} part at line {f + 1}: {a[f]} against {b[f]}");
        Assert.Equal(a.Length, b.Length);
    }

    private (string Hashes, string Result, string Data) Launch(string name, string[] input, bool headless = true)
    {
        var data = Path.Combine(_dir, name);
        var hashes = Path.Combine(_dir, name + ".hashes");
        var result = Path.Combine(_dir, name + ".json");
        string[] args = [.. headless ? ["--headless"] : Array.Empty<string>(), "--level", "1", "--levels", "1", "--seed", "11", "--data-dir", data, "--state-hashes", hashes, "--result-json", result, .. input];
        var run = ChildRun.Start(TimeSpan.FromMinutes(3), args);
        Assert.True(run.ExitCode == 0, run.Errors);
        return (File.ReadAllText(hashes), File.ReadAllText(result), data);
    }

    // What the launch's log says was alive as its level started.
    private static string StartReport(string dataDir)
    {
        const string marker = " started: ";
        foreach (var line in File.ReadAllLines(Path.Combine(dataDir, "logs", "sizzle-run.log")))
        {
            int at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0 && line.Contains("Level ", StringComparison.Ordinal)) return line[(at + marker.Length)..];
        }
        throw new Xunit.Sdk.XunitException("the launch's log has no level start");
    }
}
