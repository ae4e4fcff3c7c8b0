/*
 * Runs the game's command line inside the test process, headless and against a temporary data
 * folder, then inspects what it leaves behind. Run adds the shared options and returns the exit
 * code; Outbox and OutboxIds parse the resulting JSON lines into comparable strings. The delivery
 * tests also compare those ids with what a TestCollector accepted. Because runs share the process,
 * the constructor redirects the error stream and Dispose restores the global state.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Hearth;
using Hearth.Platform;
using Hearth.Testing;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>What whole headless runs leave in the analytics outbox of a fresh data folder.</summary>
public sealed class AnalyticsRunTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sizzle-analytics-").FullName;
    private readonly StringWriter _err = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real error writer and
    /// not _err.
    /// </summary>
    private readonly TextWriter _oldErr = Console.Error;

    public AnalyticsRunTests() => Console.SetError(_err);

    private string OutboxPath => Path.Combine(_dataDir, "analytics.jsonl");

    private int Run(params string[] args)
    {
        var all = new List<string>(args) { "--headless", "--data-dir", _dataDir };
        return Program.BuildCommand().Parse(all.ToArray()).Invoke();
    }

    /// <summary>
    /// Turns each line into "service/name parameters". GetRawText keeps the parameters exactly as
    /// written, so expected strings depend on key order and spacing.
    /// </summary>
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
        // IndexOf gives -1 for a missing line, which would count as earliest; the Contains checks
        // above rule that out.
        Assert.True(lines.IndexOf("social/level_started {\"fb_level\":0}") < lines.IndexOf("social/fb_mobile_level_achieved {\"fb_level\":0}"));
    }

    [Fact]
    public void WithStatisticsSwitchedOff_AWholePlayThroughWritesNoOutboxLine()
    {
        // The opt-out goes to a store over the same folder that Run passes as --data-dir, and it
        // is saved before the run begins.
        PlayerPrefs.Use(new FilePrefsStore(_dataDir));
        PlayerPrefs.SetInt(StatisticsSettings.ShareKey, 0);
        PlayerPrefs.Save();

        Assert.Equal(0, Run("--autoplay", "--levels", "2", "--level", "0", "--seed", "2"));

        // A missing outbox and an empty one both count as no lines.
        Assert.False(File.Exists(OutboxPath) && new FileInfo(OutboxPath).Length > 0, "the outbox has lines");
    }

    /// <summary>
    /// Ids come back in file order, so comparing them with the collector's list also checks the
    /// order of delivery.
    /// </summary>
    private List<string> OutboxIds()
    {
        var ids = new List<string>();
        foreach (var line in File.ReadAllLines(OutboxPath))
        {
            using var doc = JsonDocument.Parse(line);
            ids.Add(doc.RootElement.GetProperty("id").GetString()!);
        }
        return ids;
    }

    [Fact]
    public void WithACollectorAddress_ARunDeliversItsEvents_AndTheNextRunSendsOnlyItsOwn()
    {
        using var collector = new TestCollector();
        Assert.Equal(0, Run("--autoplay", "--levels", "1", "--level", "0", "--seed", "2", "--analytics-url", collector.Url.ToString()));
        var first = OutboxIds();
        Assert.NotEmpty(first);
        Assert.Equal(first, collector.AcceptedIds);

        Assert.Equal(0, Run("--autoplay", "--levels", "1", "--level", "0", "--seed", "2", "--analytics-url", collector.Url.ToString()));
        var second = OutboxIds();
        // No id of the first run may remain in the outbox after the second, so the file then holds
        // only new events.
        Assert.DoesNotContain(second, first.Contains);
        // Both runs talk to one collector, whose list must be the first run's ids followed by the
        // second's, with nothing between or after.
        Assert.Equal(first.Concat(second), collector.AcceptedIds);
    }

    [Fact]
    public void WithoutACollector_EventsWaitInTheOutbox_AndARunWithOneDeliversThem()
    {
        Assert.Equal(0, Run("--autoplay", "--levels", "1", "--level", "0", "--seed", "2"));
        var waiting = OutboxIds();
        Assert.False(File.Exists(Path.Combine(_dataDir, OutboxSender.AcknowledgedFileName)));

        using var collector = new TestCollector();
        Assert.Equal(0, Run("--frames", "5", "--analytics-url", collector.Url.ToString()));
        // The delivering run may record events of its own, so only the leading ids, as many as
        // were waiting, are compared.
        Assert.Equal(waiting, collector.AcceptedIds.Take(waiting.Count));
    }

    [Fact]
    public void RemoteSettingsFromTheCommandLine_AreFetchedAndCached()
    {
        // The settings source is a plain file path here, so the fetch needs no server.
        var source = Path.Combine(_dataDir, "served-settings.json");
        File.WriteAllText(source, "{\"coins\": 4}");
        Assert.Equal(0, Run("--frames", "30", "--remote-settings", source));
        // The fetch runs on a worker and may still be under way when a short headless run ends; it goes on in
        // this process, so wait for its cache (bounded) instead of racing the run's length.
        var cache = Path.Combine(_dataDir, RemoteSettings.CacheFileName);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(cache) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        // If the deadline passed without a cache, this read throws for the missing file and the
        // test fails there.
        Assert.Equal("{\"coins\": 4}", File.ReadAllText(cache));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/collect")]
    [InlineData("collector.local")]
    public void ACollectorAddressThatIsNotHttp_IsRefused(string address)
    {
        // The cases cover a scheme other than http and an address with no scheme; the message is
        // read from the redirected error stream.
        Assert.NotEqual(0, Run("--frames", "1", "--analytics-url", address));
        Assert.Contains("--analytics-url must be an http:// or https:// address", _err.ToString());
    }

    public void Dispose()
    {
        // The console writer and log sinks are process-wide and would leak into later tests.
        // Deleting the folder comes last, so they are restored even if it throws.
        Console.SetError(_oldErr);
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataDir, recursive: true);
    }
}
