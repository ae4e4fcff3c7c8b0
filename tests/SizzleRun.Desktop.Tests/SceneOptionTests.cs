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

    [Fact]
    public void AnUnknownScene_IsRefusedInOneLine_ThatListsTheKnownOnes()
    {
        Assert.Equal(2, Run("--headless", "--frames", "5", "--data-dir", _dataDir, "--scene", "gallery"));

        Assert.Equal("--scene gallery: no such scene; known scenes: game, ui-gallery.", _err.ToString().Trim());
    }

    [Fact]
    public void TheGallery_RunsHeadless_WithoutErrors()
    {
        Assert.Equal(0, Run("--headless", "--frames", "120", "--data-dir", _dataDir, "--scene", "ui-gallery"));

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
    }

    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
