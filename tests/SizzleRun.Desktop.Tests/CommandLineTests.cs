using System;
using System.IO;
using Hearth;
using Xunit;

namespace SizzleRun.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sizzle-cli-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldErr = Console.Error;

    public CommandLineTests()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
    }

    private int Run(params string[] args) => Program.BuildCommand().Parse(args).Invoke();

    [Theory]
    [InlineData("--frames", "-1", "--frames must be 0 or more.")]
    [InlineData("--screenshot-frame", "0", "--screenshot-frame must be 1 or more.")]
    [InlineData("--frames", "many", "many")]
    public void BadOptions_AreRefusedWithAMessage(string option, string value, string message)
    {
        Assert.NotEqual(0, Run(option, value));
        Assert.Contains(message, _err.ToString() + _out.ToString());
    }

    [Fact]
    public void BadInputScript_NamesTheEntry()
    {
        Assert.Equal(2, Run("--headless", "--frames", "5", "--data-dir", _dataDir, "--input", "10:down,x:up"));
        Assert.Contains("--input: Input script entry 2", _err.ToString());
    }

    [Fact]
    public void HeadlessRun_EndsAfterItsFrames_AndKeepsItsLogInTheDataFolder()
    {
        Assert.Equal(0, Run("--headless", "--frames", "30", "--seed", "7", "--data-dir", _dataDir));
        Assert.True(File.Exists(Path.Combine(_dataDir, "logs", "sizzle-run.log")));
    }

    [Fact]
    public void DataFolderThatCannotBeMade_IsReportedByName()
    {
        var blocker = Path.Combine(_dataDir, "file");
        File.WriteAllText(blocker, "not a folder");
        var inside = Path.Combine(blocker, "data");
        Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", inside));
        Assert.Contains("Cannot use the data folder " + inside, _err.ToString());
    }

    [Fact]
    public void CheckContent_PassesOnTheRepositoryContent()
    {
        Assert.Equal(0, Run("check-content"));
        Assert.Contains("Content is clean", _out.ToString());
    }

    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataDir, recursive: true);
    }
}
