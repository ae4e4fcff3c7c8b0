/*
 * Tests fetching remote settings from a source, either an HTTP address or a local file, and the
 * fallbacks when that fails. A test sets the source, fetches, runs frames until the fetch ends,
 * and reads values through the typed getters. A good answer is saved to a cache file that stands
 * in when a later fetch gets no usable answer, and the caller's defaults apply when there is no
 * cache. The local override file wins over the fetched values.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using Hearth.Platform;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Platform;

public sealed class RemoteSettingsSourceTests : PlatformTest
{
    private string CachePath => Path.Combine(DataFolder, RemoteSettings.CacheFileName);

    // Frames run until the fetch completes, with a bounded number of short sleeps for the worker.
    private void FetchAndWait()
    {
        RemoteSettings.Fetch();
        var clock = Stopwatch.StartNew();
        do
        {
            // A frame must run before the state is checked, because a finished fetch is taken up
            // by a frame and not by the worker alone.
            Tick();
            if (!RemoteSettings.IsFetching) return;
            Thread.Sleep(5);
        }
        while (clock.Elapsed < TimeSpan.FromSeconds(10));
        throw new Xunit.Sdk.XunitException("The remote settings fetch did not complete.");
    }

    [Fact]
    public void AFetchedValue_IsUsed_IsCached_AndTheOverrideStillWins()
    {
        using var server = new TestCollector { Document = "{\"coins\": 12, \"title\": \"Sizzling\"}" };
        // Nothing has made the folder yet, and the override must be on disk before the fetch.
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(RemoteSettings.OverridePath, "{\"title\": \"Local\"}");
        RemoteSettings.Source = server.Url.ToString();
        bool? fromServer = null;
        // The first argument tells whether the values came from the server, and it stays null if
        // the event was not raised.
        RemoteSettings.Completed += (server, _, _) => fromServer = server;

        FetchAndWait();

        Assert.Equal(12, RemoteSettings.GetInt("coins", 0));
        // Both the server and the override give a title, while only the server gives coins, so the
        // two checks show that the override replaces single keys.
        Assert.Equal("Local", RemoteSettings.GetString("title", ""));
        Assert.True(fromServer);
        Assert.Equal(1, server.Gets);
        Assert.Contains("\"coins\": 12", File.ReadAllText(CachePath));
        Assert.Empty(Logs.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void TheFetchRunsOffTheFrame_ValuesArriveInALaterFrame()
    {
        using var server = new TestCollector(TestCollector.Answer.Hang) { Document = "{\"coins\": 3}" };
        RemoteSettings.Source = server.Url.ToString();
        // Longer than the two seconds allowed below, so a frame that blocked on the hanging server
        // would be caught.
        RemoteSettings.FetchTimeout = TimeSpan.FromSeconds(5);
        var clock = Stopwatch.StartNew();
        RemoteSettings.Fetch();
        Tick(3);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "a frame waited for the answer");
        Assert.True(RemoteSettings.IsFetching);
        // The fetch is still open, so the getter has to return the caller's default.
        Assert.Equal(0, RemoteSettings.GetInt("coins", 0));
    }

    [Theory]
    [InlineData(TestCollector.Answer.Fail)]
    [InlineData(TestCollector.Answer.Hang)]
    [InlineData(null)]
    public void Offline_TheCachedAnswerStandsIn(TestCollector.Answer? answer)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(CachePath, "{\"coins\": 8}");
        // Null stands for no server at all; the address then uses a free port where nothing should
        // answer.
        using var server = answer is TestCollector.Answer mode ? new TestCollector(mode) : null;
        RemoteSettings.Source = server?.Url.ToString() ?? $"http://127.0.0.1:{TestCollector.FreePort()}/settings";
        // Ends the hanging case well within the ten seconds that FetchAndWait allows.
        RemoteSettings.FetchTimeout = TimeSpan.FromMilliseconds(300);

        FetchAndWait();

        Assert.Equal(8, RemoteSettings.GetInt("coins", 0));
        // Being offline is an expected state, so it is logged as information and must raise no
        // warning.
        Assert.True(Logs.Contains(LogLevel.Info, "stands in"));
        Assert.Empty(Logs.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void OfflineWithoutACache_TheDefaultsApply()
    {
        RemoteSettings.Source = $"http://127.0.0.1:{TestCollector.FreePort()}/settings";
        FetchAndWait();
        // With neither an answer nor a cache, the result is the 5 passed in by the caller.
        Assert.Equal(5, RemoteSettings.GetInt("coins", 5));
        Assert.True(Logs.Contains(LogLevel.Info, "the defaults apply"));
    }

    [Theory]
    [InlineData("{\"coins\": ")]
    [InlineData("[1, 2]")]
    [InlineData("<html>offline portal</html>")]
    public void AMalformedAnswer_IsIgnoredWithOneWarning_AndTheCacheStands(string body)
    {
        // The three bodies are cut-off JSON, valid JSON whose root is not an object, and a page
        // that is not JSON at all.
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(CachePath, "{\"coins\": 8}");
        using var server = new TestCollector { Document = body };
        RemoteSettings.Source = server.Url.ToString();

        FetchAndWait();
        // The second fetch shows that the warning is given once although the server is asked both
        // times.
        FetchAndWait();

        Assert.Equal(8, RemoteSettings.GetInt("coins", 0));
        // The file must keep its exact text; a bad answer written over it would lose the last good
        // values.
        Assert.Equal("{\"coins\": 8}", File.ReadAllText(CachePath));
        var warning = Assert.Single(Logs.AtLeast(LogLevel.Warning));
        Assert.Contains(server.Url.ToString(), warning.Message);
        Assert.Contains("ignored", warning.Message);
        Assert.Equal(2, server.Gets);
    }

    [Fact]
    public void ALocalJsonFile_CanBeTheSource()
    {
        Directory.CreateDirectory(DataFolder);
        var file = Path.Combine(DataFolder, "served.json");
        File.WriteAllText(file, "{\"speed\": 2.5}");
        // A plain path with no scheme is read as a file. Its values go into the cache just as a
        // server's answer does.
        RemoteSettings.Source = file;

        FetchAndWait();

        Assert.Equal(2.5f, RemoteSettings.GetFloat("speed", 1f));
        Assert.True(File.Exists(CachePath));
    }
}
