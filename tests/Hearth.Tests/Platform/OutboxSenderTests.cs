/*
 * Tests the background delivery of outbox events to an HTTP collector, with a local test server
 * that can accept, fail or hang. A test writes events, starts a sender, waits on its counters and
 * compares the ids in the outbox with those the collector saw. The sender works on its own while
 * the test runs, so results are awaited by polling, and most tests dispose it before the final
 * checks. Restarts are played by creating a second sender on the same files.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading;
using Hearth.Platform;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Platform;

public sealed class OutboxSenderTests : PlatformTest
{
    /// <summary>
    /// An upper bound for a stuck test; a condition that holds returns at once.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Short times keep the tests fast. The request timeout of 300 ms makes a hanging collector
    /// count as a failure soon, and the retry delay may grow from 40 to 400 ms.
    /// </summary>
    private static OutboxSenderOptions Quick(int batch = 100) => new()
    {
        MaxBatchEvents = batch,
        PollInterval = TimeSpan.FromMilliseconds(10),
        RequestTimeout = TimeSpan.FromMilliseconds(300),
        FirstRetryDelay = TimeSpan.FromMilliseconds(40),
        MaxRetryDelay = TimeSpan.FromMilliseconds(400),
        DrainOnStop = TimeSpan.FromMilliseconds(500),
    };

    /// <summary>
    /// Returns the sender already started. The caller owns it and must dispose it to end the
    /// delivery.
    /// </summary>
    private OutboxSender Sender(Uri collector, OutboxSenderOptions? options = null)
    {
        var sender = new OutboxSender(AnalyticsOutbox.FilePath, collector, options ?? Quick());
        sender.Start();
        return sender;
    }

    /// <summary>
    /// Returns the ids of the whole outbox, including events from earlier calls, so a caller that
    /// wants only the new ones must skip the rest.
    /// </summary>
    private static List<string> Write(int count, string name = "tick")
    {
        for (int i = 0; i < count; i++)
            Assert.True(AnalyticsOutbox.Append("test", name, new KeyValuePair<string, object?>[] { new("n", i) }));
        return OutboxIds();
    }

    /// <summary>
    /// Throws on a line that is not valid JSON, so it cannot be used once a test has damaged the
    /// file.
    /// </summary>
    private static List<string> OutboxIds()
    {
        var ids = new List<string>();
        if (!File.Exists(AnalyticsOutbox.FilePath)) return ids;
        foreach (var line in File.ReadAllLines(AnalyticsOutbox.FilePath))
        {
            using var doc = JsonDocument.Parse(line);
            ids.Add(doc.RootElement.GetProperty("id").GetString()!);
        }
        return ids;
    }

    /// <summary>
    /// Checks before it sleeps, then polls about every 10 ms. The text completes the sentence in
    /// the timeout message.
    /// </summary>
    private static void Eventually(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) throw new Xunit.Sdk.XunitException("Timed out waiting until " + what);
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void Batches_ArriveWithUniqueIds_InOutboxOrder_AndTheNextStartDropsThemFromTheOutbox()
    {
        using var collector = new TestCollector();
        var ids = Write(5);
        Assert.Equal(5, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{32}$", id));

        using (var sender = Sender(collector.Url, Quick(batch: 2)))
            Eventually(() => sender.SentEvents == 5, "five events are delivered");

        Assert.Equal(ids, collector.AcceptedIds);
        // Five events in batches of at most two make requests of 2, 2 and 1.
        Assert.Equal(new[] { 2, 2, 1 }, collector.Requests.Select(r => r.Ids.Count));
        using (Sender(collector.Url))
        {
            // There is no wait before this check, so the delivered lines must be gone by the time
            // Start returns.
            Assert.Empty(OutboxIds());
            // Several polls long, enough for a wrongly repeated batch to show up as a fourth
            // request.
            Thread.Sleep(100);
        }
        Assert.Equal(3, collector.Requests.Count);
    }

    [Fact]
    public void EventsAppendedWhileItRuns_AreSentToo()
    {
        using var collector = new TestCollector();
        using var sender = Sender(collector.Url);
        var ids = Write(2);
        Eventually(() => sender.SentEvents == 2, "the first events are delivered");
        // A running sender leaves delivered lines in the file, so Write returns five ids here and
        // skipping two leaves the new three.
        var more = Write(3).Skip(2).ToList();
        Eventually(() => sender.SentEvents == 5, "the later events are delivered");
        Assert.Equal(ids.Concat(more), collector.AcceptedIds);
    }

    [Theory]
    [InlineData(TestCollector.Answer.Fail)]
    [InlineData(TestCollector.Answer.Hang)]
    [InlineData(null)]
    public void ACollectorThatFails_TimesOutOrIsAbsent_LeavesEveryEventInTheOutbox_ForALaterRunToDeliver(TestCollector.Answer? answer)
    {
        var ids = Write(3);
        // The null case creates no server; the address below then points to a free port where
        // nothing should be listening.
        using (var down = answer is TestCollector.Answer mode ? new TestCollector(mode) : null)
        {
            var url = down?.Url ?? new Uri($"http://127.0.0.1:{TestCollector.FreePort()}/collect/");
            using var sender = Sender(url);
            Eventually(() => sender.FailedAttempts >= 2, "two attempts failed");
            Assert.Equal(0, sender.SentEvents);
        }
        Assert.Equal(ids, OutboxIds());
        // With nothing accepted there must be no record, or the later run could skip events that
        // were not delivered.
        Assert.False(File.Exists(Path.Combine(DataFolder, OutboxSender.AcknowledgedFileName)));
        // At least two attempts failed, yet only one warning may be logged.
        Assert.Single(Logs.AtLeast(LogLevel.Warning));

        using var collector = new TestCollector();
        using (var sender = Sender(collector.Url))
            Eventually(() => sender.SentEvents == 3, "the later run delivers");
        Assert.Equal(ids, collector.AcceptedIds);
    }

    [Fact]
    public void ABatchTheCollectorAccepted_IsNeverSentAgain_ThroughFailuresAndRestarts()
    {
        using var collector = new TestCollector();
        // The first batch is accepted; from then on the collector is down.
        collector.OnAccepted = _ => collector.Mode = TestCollector.Answer.Fail;
        var ids = Write(4);
        // The first batch of two passes and the second is refused over and over, so the sender
        // stops with a record that covers only half of the outbox.
        using (var sender = Sender(collector.Url, Quick(batch: 2)))
            Eventually(() => sender.FailedAttempts >= 3, "the second batch failed a few times");
        Assert.Equal(ids.Take(2), collector.AcceptedIds);

        // Cleared before the mode changes; otherwise the next accepted batch would switch the
        // collector back to failing.
        collector.OnAccepted = null;
        collector.Mode = TestCollector.Answer.Accept;
        using (var sender = Sender(collector.Url, Quick(batch: 2)))
            Eventually(() => sender.SentEvents == 2, "the rest is delivered");

        Assert.Equal(ids, collector.AcceptedIds);
        // Looks at the requests whatever their answer, so a resend that the collector refused
        // would be counted too.
        var received = collector.Requests.SelectMany(r => r.Ids).ToList();
        Assert.Equal(1, received.Count(id => id == ids[0]));
        Assert.Equal(1, received.Count(id => id == ids[1]));
    }

    [Fact]
    public void RetriesWaitLongerAfterEachFailure()
    {
        using var collector = new TestCollector(TestCollector.Answer.Fail);
        Write(1);
        using (var sender = Sender(collector.Url))
            Eventually(() => sender.FailedAttempts >= 5, "five attempts failed");

        // Five attempts give four gaps. The last must be more than twice the first: after a first
        // gap of 50 ms, the fourth has to exceed 100 ms.
        var at = collector.Requests.Select(r => r.At).ToList();
        var firstGap = at[1] - at[0];
        var laterGap = at[4] - at[3];
        Assert.True(laterGap > firstGap * 2, $"gaps {firstGap.TotalMilliseconds} ms then {laterGap.TotalMilliseconds} ms");
    }

    [Fact]
    public void WhileRecordingIsOff_NothingIsSent()
    {
        using var collector = new TestCollector();
        Write(2);
        // The two events are already in the file, so this shows that the switch holds back sending
        // and not just writing.
        AnalyticsOutbox.Enabled = false;
        using (var sender = Sender(collector.Url))
        {
            Thread.Sleep(200);
            Assert.Equal(0, sender.SentEvents);
        }
        Assert.Empty(collector.Requests);

        AnalyticsOutbox.Enabled = true;
        using (var sender = Sender(collector.Url))
            Eventually(() => sender.SentEvents == 2, "the events go once recording is back on");
    }

    [Fact]
    public void ADamagedLine_IsSkippedWithOneWarning_AndHoldsUpNothing()
    {
        using var collector = new TestCollector();
        var first = Write(1);
        // The broken text ends in a newline, so it is a complete line of its own and the next
        // event is not joined to it.
        File.AppendAllText(AnalyticsOutbox.FilePath, "{\"id\": \"torn\", \"ti\n");
        Assert.True(AnalyticsOutbox.Append("test", "after", null));
        using (var sender = Sender(collector.Url))
            Eventually(() => sender.SentEvents == 2, "both events are delivered");

        // Checks for two different ids, as a count of two could also come from one event sent
        // twice.
        Assert.Equal(2, collector.AcceptedIds.Distinct().Count());
        Assert.Equal(first[0], collector.AcceptedIds[0]);
        Assert.Single(Logs.AtLeast(LogLevel.Warning));
        Assert.Contains("not an event", Logs.AtLeast(LogLevel.Warning)[0].Message);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/collect")]
    [InlineData("/just/a/path")]
    public void OnlyAnHttpAddress_IsACollector(string address)
    {
        // RelativeOrAbsolute lets Uri take both strings, so the refusal comes from the sender's
        // constructor, before anything is started.
        var ex = Assert.Throws<ArgumentException>(() => new OutboxSender(AnalyticsOutbox.FilePath, new Uri(address, UriKind.RelativeOrAbsolute)));
        Assert.Contains("http://", ex.Message);
    }
}
