/*
 * Runs the balance and simulate commands inside the test process and checks the exit code, the
 * console text and the files they write. The constructor swaps Console.Out and Console.Error for
 * string writers before a command starts, so the tests read what was printed from _out and _err,
 * and Dispose puts the old writers back. One test follows a single measured run of level 0 through
 * the printed text, the JSON, the chart and the Markdown page; the other passes options that must
 * be refused.
 */
using System;
using System.IO;
using System.Text.Json;
using Hearth;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>The balance command measured in this process on the first level, and its refusals.</summary>
public sealed class BalanceCommandTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sizzle-balance-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldErr = Console.Error;

    public BalanceCommandTests()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
    }

    private int Run(params string[] args) => Program.BuildCommand().Parse(args).Invoke();

    [Fact]
    public void TheFirstLevel_IsMeasuredForEachPlayer_AndWrittenAsTableJsonChartAndMarkdown()
    {
        var markdown = Path.Combine(_dataDir, "balance.md");
        Assert.Equal(0, Run("balance", "--level", "0", "--runs", "1", "--seed", "3", "--jobs", "0", "--data-dir", _dataDir, "--markdown", markdown));
        Assert.Equal("", _err.ToString());
        var text = _out.ToString();
        Assert.Contains("1 runs per level and player, seeds 3 to 3", text);

        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dataDir, "balance", "balance.json")));
        var rows = doc.RootElement.GetProperty("rows");
        Assert.Equal(3, rows.GetArrayLength());
        Assert.Equal(1, doc.RootElement.GetProperty("runsPerLevel").GetInt32());
        // The order of the rows counts too: the checks below take rows[0] as built-in and rows[1]
        // as never-holds.
        Assert.Equal(new[] { "built-in", "never-holds", "random-holds" }, new[] { rows[0].GetProperty("player").GetString(), rows[1].GetProperty("player").GetString(), rows[2].GetProperty("player").GetString() });
        // Tossed through the top panel, five foods become fifteen; never tossed, they take the bottom panel's +2.
        Assert.Equal(15, rows[0].GetProperty("results")[0].GetInt32());
        Assert.Equal(7, rows[1].GetProperty("results")[0].GetInt32());
        // The array is indexed by star count, so a 1 at index 1 means the only run ended with one
        // star. The Markdown row shows the same array as 0/1/0/0.
        Assert.Equal(1, rows[1].GetProperty("stars")[1].GetInt32());

        var png = File.ReadAllBytes(Path.Combine(_dataDir, "balance", "balance.png"));
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, png[..4]);
        var page = File.ReadAllText(markdown);
        // With one run there is no spread, so the three food figures are all the 7 seen in the
        // JSON.
        Assert.Contains("| 1 | never-holds | 100% | 0/1/0/0 | 1.00 | 7 / 7.0 / 7 |", page);
        Assert.Contains("](balance.png)", page);
        // The page links the chart by bare file name, so a copy has to lie beside the page,
        // outside the balance folder.
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(_dataDir, "balance.png")));
    }

    [Theory]
    [InlineData(new[] { "balance", "--level", "99", "--jobs", "0" }, "--level 99: the game has")]
    [InlineData(new[] { "balance", "--runs", "0" }, "--runs must be 1 or more, got 0.")]
    [InlineData(new[] { "simulate", "--level", "0", "--player", "nobody" }, "--player: \"nobody\" is not one of built-in, never-holds, random-holds.")]
    public void BadOptions_AreRefusedWithAMessage(string[] args, string message)
    {
        Assert.NotEqual(0, Run(args));
        Assert.Contains(message, _err.ToString() + _out.ToString());
    }

    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataDir, recursive: true);
    }
}
