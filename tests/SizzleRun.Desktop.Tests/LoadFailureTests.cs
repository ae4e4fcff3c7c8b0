/*
 * Runs the game over a private copy of the content, damages one level document or blocks the log
 * file, and checks how the run ends. The constructor copies the content, points
 * ContentPaths.OverrideRoot at the copy and captures the console. Edit then breaks a document
 * before the program starts. Broken content must end with GameRunner.ContentFailed and a report,
 * with or without a window, while a log file that cannot be opened only brings a warning. Dispose
 * undoes the static state and then deletes the copy.
 */
using System;
using System.IO;
using Hearth;
using Hearth.Content;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>A run over broken content ends with the content-failure exit code and one report naming file and JSON path.</summary>
public sealed class LoadFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sizzle-broken-").FullName;
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldErr = Console.Error;
    private readonly TextWriter _oldOut = Console.Out;

    public LoadFailureTests()
    {
        // Working on a copy lets Edit damage documents without touching the repository's own.
        Copy(RepositoryContent(), Path.Combine(_dir, "content"));
        ContentPaths.OverrideRoot = Path.Combine(_dir, "content");
        Console.SetError(_err);
        Console.SetOut(new StringWriter());
    }

    public void Dispose()
    {
        // The override is static, so leaving it set would send later tests to a folder that is
        // about to be deleted.
        ContentPaths.OverrideRoot = null;
        Console.SetError(_oldErr);
        Console.SetOut(_oldOut);
        Log.SetSinks(new ConsoleLogSink());
        Tags.Reset();
        Layers.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("--levels", "1")]
    [InlineData("--frames", "60")]
    [InlineData("--autoplay")]
    public void ABrokenLevelDocument_EndsAHeadlessRunAtOnce_WithExitCodeThree(params string[] limit)
    {
        // The document stays valid JSON; 0 merely falls outside the range of 1 to 500, so the
        // report can point at $.foods.
        Edit("levels/level-05.asset.json", "\"foods\": 8", "\"foods\": 0");
        var result = Path.Combine(_dir, "result.json");
        // The --autoplay case sets neither a frame nor a level limit, so it passes only if the
        // failure itself ends the run.
        string[] args = ["--headless", "--data-dir", Path.Combine(_dir, "data"), "--result-json", result, .. limit];

        int status = Program.BuildCommand().Parse(args).Invoke();

        Assert.Equal(GameRunner.ContentFailed, status);
        var report = _err.ToString();
        // Exactly one line may match, so reporting the same fault twice fails as well.
        Assert.Single(report.Split('\n'), line => line.Contains("content/levels/level-05.asset.json: $.foods: must be from 1 to 500, is 0"));
        // The result file is written even so, as an empty list, because no level was ended.
        Assert.Equal("[]", File.ReadAllText(result).Trim());
    }

    [Fact]
    public void TheWindow_ShowsWhatFailed_InsteadOfAnEmptyGame()
    {
        if (!Hearth.Desktop.DisplayCheck.HasDisplay()) Assert.Skip("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run to include windowed tests.");
        Edit("levels/level-05.asset.json", "\"foods\": 8", "\"foods\": 0");
        var shot = Path.Combine(_dir, "failure.png");

        int status = Program.BuildCommand().Parse(["--data-dir", Path.Combine(_dir, "data"), "--screenshot", shot, "--screenshot-frame", "20"]).Invoke();

        Assert.Equal(GameRunner.ContentFailed, status);
        // Light text on the dark backdrop; an empty game would leave the window dark.
        Assert.True(LightPixels(shot) > 500, "The window shows no message.");
    }

    /// <summary>
    /// Samples every second pixel of every second row, a quarter of the image, so a count of 500
    /// stands for about 2000 light pixels. Blue is not tested, so yellowish text counts as light
    /// too.
    /// </summary>
    private static int LightPixels(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            int light = 0;
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G > 180) light++;
                }
            return light;
        }
        finally
        {
            // The image lives in native memory, which the garbage collector does not free.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void AnUnopenableLogFile_IsAWarning_AndTheRunGoesOn()
    {
        var data = Path.Combine(_dir, "data");
        // A folder where the log file goes.
        Directory.CreateDirectory(Path.Combine(data, "logs", "sizzle-run.log"));

        int status = Program.BuildCommand().Parse(["--headless", "--data-dir", data, "--autoplay", "--level", "0", "--levels", "1", "--seed", "1"]).Invoke();

        Assert.Equal(0, status);
        Assert.Contains("cannot be opened", _err.ToString());
        Assert.Contains("running without a file log", _err.ToString());
    }

    /// <summary>
    /// Replace returns the text unchanged when it finds nothing, so the assertion stops a test from
    /// running on undamaged content after a level has been retuned. Every occurrence is replaced.
    /// </summary>
    private void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(_dir, "content", file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file. Above the
    /// drive's root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SizzleRun.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    private static void Copy(string from, string to)
    {
        // File.Copy does not create folders, so the whole tree of folders is made before any file
        // is copied.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
