/*
 * Starts the program with --scene in the test process and checks that unknown names are refused,
 * that two gallery scenes run without logged errors, and that the help names the option. The
 * constructor captures the console in _out and _err, while the headless runs are judged by the log
 * file in the data folder.
 */
using System;
using System.IO;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>The --scene option: a known scene document runs instead of the game; an unknown name is refused.</summary>
public sealed class SceneOptionTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sizzle-scene-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldErr = Console.Error;

    public SceneOptionTests()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
    }

    private int Run(params string[] args) => Program.BuildCommand().Parse(args).Invoke();

    [Theory]
    [InlineData("gallery")]
    [InlineData("../scenes/game")]
    public void AnUnknownScene_IsRefusedInOneLine_ThatListsTheKnownOnes(string name)
    {
        // The second name would lead to an existing scene if it were joined to a path, so it shows
        // that names are matched against the known list.
        Assert.Equal(2, Run("--headless", "--frames", "5", "--data-dir", _dataDir, "--scene", name));

        Assert.Equal($"--scene {name}: no such scene; known scenes: characters, game, ui-gallery.", _err.ToString().Trim());
    }

    [Theory]
    [InlineData("ui-gallery")]
    [InlineData("characters")]
    public void TheGallery_RunsHeadless_WithoutErrors(string scene)
    {
        Assert.Equal(0, Run("--headless", "--frames", "120", "--data-dir", _dataDir, "--scene", scene));

        // An error can be logged without changing the exit code, so the log is searched as well.
        var log = File.ReadAllText(Path.Combine(_dataDir, "logs", "sizzle-run.log"));
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("Exception", log);
    }

    [Fact]
    public void Help_ListsTheSceneOption()
    {
        Run("--help");

        Assert.Contains("--scene", _out.ToString());
        Assert.Contains("ui-gallery", _out.ToString());
        Assert.Contains("characters", _out.ToString());
    }

    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        // A file in the folder that is still in use must not turn a passed test into a failure, so
        // an IOException here is dropped.
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
