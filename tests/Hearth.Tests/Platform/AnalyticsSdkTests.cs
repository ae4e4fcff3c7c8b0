/*
 * Exercises the social, progression and attribution SDK classes and the outbox file they write to.
 * Tests call an SDK, run frames where its work is deferred, and compare the parsed outbox lines
 * with the expected service, name and raw parameters. Events logged before an SDK is ready must
 * wait and then be written in order. The last tests append to the outbox directly to pin down its
 * line format and how it copes with a torn line.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Hearth.Platform;
using Xunit;

namespace Hearth.Tests.Platform;

public sealed class AnalyticsSdkTests : PlatformTest
{
    [Fact]
    public void SocialSdk_EventsLoggedBeforeItIsReadyAreWrittenOnceEachAfterItIs()
    {
        int completions = 0;
        // With three frames to wait, two ticks must leave the SDK unready with nothing written,
        // and the third completes it.
        SocialEventsSdk.InitFrames = 3;
        SocialEventsSdk.Init(() => completions++);
        SocialEventsSdk.LogAppEvent("level_started", null, new Dictionary<string, object> { ["level"] = 0 });
        SocialEventsSdk.LogAppEvent("level_achieved", null, new Dictionary<string, object> { ["level"] = 0 });
        Tick(2);
        Assert.False(SocialEventsSdk.IsInitialized);
        Assert.Empty(Outbox());

        Tick(1);
        Assert.True(SocialEventsSdk.IsInitialized);
        Assert.Equal(1, completions);
        // The number has no key of its own in the call. It comes out among the parameters as
        // valueToSum.
        SocialEventsSdk.LogAppEvent("after", 2.5f);
        // The extra frames give a queue that was flushed twice the chance to show its duplicates.
        Tick(10);

        Assert.Equal(new[]
        {
            ("social", "level_started", "{\"level\":0}"),
            ("social", "level_achieved", "{\"level\":0}"),
            ("social", "after", "{\"valueToSum\":2.5}"),
        }, Outbox());
        Assert.Equal(0, SocialEventsSdk.PendingCount);
    }

    [Fact]
    public void SocialSdk_AFailedInitLeavesEventsWaitingAndTellsTheCallback()
    {
        SocialEventsSdk.InitSucceeds = false;
        // Starts as null so that a callback that did not run fails the check too: Assert.False
        // rejects null as well as true.
        bool? initializedInCallback = null;
        SocialEventsSdk.Init(() => initializedInCallback = SocialEventsSdk.IsInitialized);
        SocialEventsSdk.ActivateApp();
        Tick(5);
        Assert.False(initializedInCallback);
        Assert.Equal(1, SocialEventsSdk.PendingCount);
        Assert.Empty(Outbox());
    }

    [Fact]
    public void SocialSdk_ParametersAreCopiedWhenTheEventIsLogged()
    {
        var parameters = new Dictionary<string, object> { ["level"] = 1 };
        SocialEventsSdk.LogAppEvent("level_started", null, parameters);
        // Changes the caller's dictionary while the event is still waiting. The line must hold 1,
        // which needs a copy taken at the time of logging.
        parameters["level"] = 99;
        SocialEventsSdk.Init();
        Tick(3);
        Assert.Equal("{\"level\":1}", Outbox()[0].parameters);
    }

    [Fact]
    public void SocialSdk_TheHideCallbackHearsTheGameCoveredAndShown()
    {
        var heard = new List<bool>();
        // The first argument, the completion callback, may be null. The second receives the shown
        // state, false when the game is covered.
        SocialEventsSdk.Init(null, heard.Add);
        SocialEventsSdk.SetGameShown(false);
        SocialEventsSdk.SetGameShown(true);
        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void ProgressionSdk_WritesStatusAndNameAndKeepsEventsFromBeforeInitialize()
    {
        ProgressionAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Start, "Level_0");
        Assert.Empty(Outbox());
        // No frame runs in this test, so the waiting event must be written by the time the next
        // one is, and ahead of it.
        ProgressionAnalyticsSdk.Initialize();
        ProgressionAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Complete, "Level_0");
        Assert.Equal(new[]
        {
            ("progression", "progression", "{\"status\":\"Start\",\"progression01\":\"Level_0\"}"),
            ("progression", "progression", "{\"status\":\"Complete\",\"progression01\":\"Level_0\"}"),
        }, Outbox());
    }

    [Fact]
    public void AttributionSdk_StartsOnceAndNeverWritesTheAppToken()
    {
        var config = new AttributionConfig("s3cr3t-token", AttributionEnvironment.Production, allowSuppressLogLevel: true);
        config.SetLogLevel(AttributionLogLevel.Info);
        config.SetSendInBackground(true);
        AttributionSdk.Start(config);
        // The second start must add no line to the outbox, only a warning to the log.
        AttributionSdk.Start(config);

        Assert.True(AttributionSdk.IsStarted);
        var lines = Outbox();
        Assert.Single(lines);
        Assert.Equal(("attribution", "start", "{\"environment\":\"Production\",\"logLevel\":\"Info\",\"sendInBackground\":true}"), lines[0]);
        // The token is looked for in the three places where it could leak: the file, the log
        // messages and the text form of the config. A shared prefix is searched, so a shortened
        // token would be found as well.
        Assert.DoesNotContain("s3cr3t", File.ReadAllText(AnalyticsOutbox.FilePath));
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("s3cr3t"));
        Assert.DoesNotContain("s3cr3t", config.ToString());
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("already started"));
    }

    [Fact]
    public void AttributionSdk_AnswersATrackingRequestOnALaterFrame()
    {
        AttributionSdk.TrackingAuthorizationStatus = 3;
        int? status = null;
        AttributionSdk.RequestTrackingAuthorization(s => status = s, "Attribution");
        // The answer must not arrive inside the request call; it takes a frame to deliver it.
        Assert.Null(status);
        Tick(1);
        Assert.Equal(3, status);
    }

    [Fact]
    public void Outbox_ATornLastLineFromACrashDoesNotSwallowTheNextEvent()
    {
        Directory.CreateDirectory(DataFolder);
        // The text stops in the middle of a key and has no newline. Append must therefore end that
        // line first, or its event would be glued to the fragment and be unreadable.
        File.WriteAllText(AnalyticsOutbox.FilePath, "{\"time\":\"2026-01-01T00:00:00Z\",\"service\":\"social\",\"na");
        AnalyticsOutbox.Append("social", "after_crash", null);
        var lines = File.ReadAllLines(AnalyticsOutbox.FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"after_crash\"", lines[1]);
    }

    [Fact]
    public void Outbox_StampsEachLineWithTheClockInUtc()
    {
        // The clock reads 06:07:08 at two hours ahead of UTC, so the stamp must read 04:07:08.
        AnalyticsOutbox.Clock = new FixedClock(new DateTimeOffset(2031, 4, 5, 6, 7, 8, TimeSpan.FromHours(2)));
        // JSON has no number for NaN, so it is expected as a string, while the long and the bool
        // keep their plain JSON forms.
        AnalyticsOutbox.Append("social", "tick", new Dictionary<string, object?> { ["n"] = 1L, ["ok"] = false, ["x"] = float.NaN });
        var text = File.ReadAllText(AnalyticsOutbox.FilePath);
        Assert.Matches("^\\{\"id\":\"[0-9a-f]{32}\",\"time\":\"2031-04-05T04:07:08\\.000Z\",\"service\":\"social\",\"name\":\"tick\",\"parameters\":\\{\"n\":1,\"ok\":false,\"x\":\"NaN\"\\}\\}\n$", text);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// Returns the value with its own offset, which leaves the conversion to UTC to the outbox.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;
    }
}
