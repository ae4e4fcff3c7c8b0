/*
 * Drives the game's command line inside the test process and checks exit codes, messages and the
 * files a run leaves behind. The constructor points the console at string writers, the tests call
 * the program's entry through one helper and then read those writers, and disposal puts the
 * console back. Console, log sinks and environment variables belong to the whole process, so these
 * tests rely on not running beside others. xUnit makes a new instance for each case, so each
 * starts with empty writers and its own temp folder.
 */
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
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the writers that were
    /// in place before the redirect.
    /// </summary>
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldErr = Console.Error;

    public CommandLineTests()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
    }

    /// <summary>
    /// Console.Error is read at the time of the call, after the constructor has replaced it, so the
    /// program's errors land in _err.
    /// </summary>
    private int Run(params string[] args) => Program.Run(args, Console.Error);

    /// <summary>
    /// Each line is split on single spaces, so no argument here can itself contain one. The case
    /// with --frames 10 gives no screenshot frame: the 120 in its message is the default, which the
    /// short run would never reach.
    /// </summary>
    [Theory]
    [InlineData("--level -1", "--level must be 0 or more, got -1.")]
    [InlineData("--frames -3", "--frames must be 0 or more, got -3.")]
    [InlineData("--frames many", "--frames expects a whole number, got \"many\".")]
    [InlineData("--level abc", "--level expects a whole number, got \"abc\".")]
    [InlineData("--screenshot-frame 0", "--screenshot-frame must be 1 or more, got 0.")]
    [InlineData("simulate --level 0 --runs 0", "--runs must be 1 or more, got 0.")]
    [InlineData("--level 99", "--level 99: the game has 20 level(s), numbered 0 to 19.")]
    [InlineData("simulate --level 99 --runs 1", "--level 99: the game has 20 level(s), numbered 0 to 19.")]
    [InlineData("--screenshot shot.jpg", "--screenshot shot.jpg: screenshots are saved as PNG; give a file name ending in .png.")]
    [InlineData("--screenshot shot.png --headless", "--screenshot needs a window, so it cannot be used with --headless.")]
    [InlineData("--screenshot-frame 30", "--screenshot-frame only applies with --screenshot FILE.")]
    [InlineData("--screenshot shot.png --frames 10", "--screenshot-frame 120 comes after the last frame (--frames 10).")]
    [InlineData("soak --levels 4 --pause-at 0", "--pause-at expects a level start counted from 1, got \"0\".")]
    [InlineData("soak --levels 4 --pause-at first", "--pause-at expects a level start counted from 1, got \"first\".")]
    [InlineData("--anti-aliasing ON", "--anti-aliasing must be auto, on or off, not \"ON\".")]
    [InlineData("--anti-aliasing 4x", "--anti-aliasing must be auto, on or off, not \"4x\".")]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'.")]
    public void BadCommandLines_AreOneLineOnStandardError_WithExitCode2(string line, string message)
    {
        // No display either: every one of these must be refused before a window would be asked for.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Changes the variable for the whole process, hence the finally block that restores it
        // even when the assertion fails.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            Assert.Equal(2, Run(["--data-dir", _dataDir, .. line.Split(' ')]));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
        // The trailing newline is trimmed first; otherwise the split would yield an extra empty
        // entry and a single message would count as two lines.
        var lines = _err.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith(message, lines[0]);
        // An exception's type name in the message, such as System.FormatException, would fail
        // here.
        Assert.DoesNotContain("System.", lines[0]);
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void AResultFileThatCannotBeWritten_IsRefusedBeforeTheRun()
    {
        // An ordinary file stands where a folder is needed, so no path below it can be created,
        // whatever rights the tests run with.
        var blocker = Path.Combine(_dataDir, "file");
        File.WriteAllText(blocker, "not a folder");
        var runData = Path.Combine(_dataDir, "run");
        Assert.Equal(2, Run("--headless", "--frames", "5", "--data-dir", runData, "--result-json", Path.Combine(blocker, "results.json")));
        Assert.StartsWith("--result-json " + Path.Combine(blocker, "results.json") + ": cannot write there:", _err.ToString());
        // Refused before the run: it did not even make its data folder.
        Assert.False(Directory.Exists(runData));
    }

    [Fact]
    public void Help_ListsTheKeys_TwoExamples_AndTheExitCodes_WithEachDefaultOnce()
    {
        Assert.Equal(0, Run("--help"));
        var text = _out.ToString();
        foreach (var part in new[] { "Keys:", "Space", "Escape", "F11", "F12", "Examples:", "Exit codes:", "  2  the command line is wrong", "  3  the content failed to load" })
            Assert.Contains(part, text);
        // 120 is the default screenshot frame; a second match would mean that the help states it
        // twice, or that another text happens to contain those digits.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "120"));
        Assert.Equal("", _err.ToString());
    }

    [Fact]
    public void BadInputScript_NamesTheEntry()
    {
        // The first entry is well formed and the second has x where a frame number belongs, so the
        // message must say 2: entries are counted from 1.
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
        // The data folder would lie beneath a plain file, so creating it has to fail.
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

    /// <summary>
    /// xUnit calls this after each case, passed or failed. The console writers go back first, then
    /// a console log sink replaces whatever the run had set, and the folder that held the run's log
    /// is deleted last.
    /// </summary>
    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataDir, recursive: true);
    }
}
