using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Hearth;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>What whole headless runs leave in the analytics outbox of a fresh data folder.</summary>
public sealed class AnalyticsRunTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sizzle-analytics-").FullName;
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldErr = Console.Error;

    public AnalyticsRunTests() => Console.SetError(_err);

    private string OutboxPath => Path.Combine(_dataDir, "analytics.jsonl");

    private int Run(params string[] args)
    {
        var all = new List<string>(args) { "--headless", "--data-dir", _dataDir };
        return Program.BuildCommand().Parse(all.ToArray()).Invoke();
    }

    private List<string> Outbox()
    {
        var lines = new List<string>();
        foreach (var line in File.ReadAllLines(OutboxPath))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            lines.Add($"{root.GetProperty("service").GetString()}/{root.GetProperty("name").GetString()} {root.GetProperty("parameters").GetRawText()}");
        }
        return lines;
    }

    [Fact]
    public void AWonFirstLevel_WritesItsStartAndItsWinForEachService()
    {
        Assert.Equal(0, Run("--autoplay", "--levels", "1", "--level", "0", "--seed", "2"));

        var lines = Outbox();
        Assert.Contains("social/level_started {\"fb_level\":0}", lines);
        Assert.Contains("social/fb_mobile_level_achieved {\"fb_level\":0}", lines);
        Assert.Contains("progression/progression {\"status\":\"Start\",\"progression01\":\"Level_0\"}", lines);
        Assert.Contains("progression/progression {\"status\":\"Complete\",\"progression01\":\"Level_0\"}", lines);
        Assert.True(lines.IndexOf("social/level_started {\"fb_level\":0}") < lines.IndexOf("social/fb_mobile_level_achieved {\"fb_level\":0}"));
    }

    [Fact]
    public void WithStatisticsSwitchedOff_AWholePlayThroughWritesNoOutboxLine()
    {
        PlayerPrefs.Use(new FilePrefsStore(_dataDir));
        PlayerPrefs.SetInt(StatisticsSettings.ShareKey, 0);
        PlayerPrefs.Save();

        Assert.Equal(0, Run("--autoplay", "--levels", "2", "--level", "0", "--seed", "2"));

        Assert.False(File.Exists(OutboxPath) && new FileInfo(OutboxPath).Length > 0, "the outbox has lines");
    }

    public void Dispose()
    {
        Console.SetError(_oldErr);
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataDir, recursive: true);
    }
}
