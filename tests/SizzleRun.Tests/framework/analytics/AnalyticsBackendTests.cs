/*
 * Checks what the analytics backends send and log for level and custom events, including late,
 * failed or disabled SDKs. A test builds services with Backend, hands them to Manager, raises an
 * event and ticks frames so that SDK start-up and sending can happen. Results are read from two
 * places: the outbox file, through Outbox, and the captured Logs. SDK start-up lines appear in
 * both, so tests that look at a single event clear the log first and filter the outbox with
 * IsStartUp.
 */
using System.Collections.Generic;
using System.Linq;
using Hearth;
using Hearth.Platform;
using Korvane.Analytics;
using Xunit;

namespace SizzleRun.Tests.Framework.Analytics;

public sealed class AnalyticsBackendTests : OutboxTest
{
    /// <summary>
    /// A private event type that no service implements, so the custom event has to travel through
    /// the generic callback passed to LogEvent.
    /// </summary>
    private interface ICustomEvent
    {
    }

    /// <summary>
    /// Columns are the backend, the event for Raise, the expected outbox lines and the expected
    /// info lines. An empty array is a real expectation: the backend must write nothing there. The
    /// level numbers come from Raise, which starts level 0 and achieves level 2.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Sent => new()
    {
        { "facebook", "started", new[] { "social/level_started {\"fb_level\":0}" }, new[] { "FB Log: level started 0", "FB Log attempt: level_started", "FB Log: level_started" } },
        { "facebook", "achieved", new[] { "social/fb_mobile_level_achieved {\"fb_level\":2}" }, new[] { "FB Log: level achieved 2", "FB Log attempt: fb_mobile_level_achieved", "FB Log: fb_mobile_level_achieved" } },
        { "facebook", "custom", new[] { "social/shop_opened {\"item\":\"whisk\"}" }, new[] { "FB Log attempt: shop_opened", "FB Log: shop_opened" } },
        { "gameanalytics", "started", new[] { "progression/progression {\"status\":\"Start\",\"progression01\":\"Level_0\"}" }, new[] { "Send level started event lv0 to GA" } },
        { "gameanalytics", "achieved", new[] { "progression/progression {\"status\":\"Complete\",\"progression01\":\"Level_2\"}" }, new[] { "Send level achieved event lv2 to GA" } },
        { "gameanalytics", "custom", new string[0], new[] { "sending custom event log shop_opened to GA" } },
        { "adjust", "started", new string[0], new[] { "Not actually logging since log event required setup on dashboard" } },
        { "adjust", "custom", new string[0], new[] { "Not actually logging since log event required setup on dashboard" } },
        { "appmetrica", "started", new string[0], new[] { "Appmetric level started 0", "Appmetric custom event level_start" } },
        { "appmetrica", "achieved", new string[0], new[] { "Appmetric level achieved 2", "Appmetric custom event level_finish" } },
        { "appmetrica", "custom", new string[0], new[] { "Appmetric custom event shop_opened" } },
        { "appsflyer", "started", new string[0], new string[0] },
        { "flurry", "achieved", new string[0], new string[0] },
        { "engine", "started", new string[0], new string[0] },
        { "engine", "custom", new string[0], new string[0] },
    };

    [Theory]
    [MemberData(nameof(Sent))]
    public void EachBackend_SendsAndLogsItsOwnMappingOfAnEvent(string backend, string raised, string[] outbox, string[] logLines)
    {
        // Loggers stay silent unless a settings asset lists their tag, so the expected log lines
        // depend on this call as well as on enableLogger.
        Settings("default");
        var service = Backend(backend);
        service.logger.enableLogger = true;
        var manager = Manager(service);
        // Lets the SDKs finish starting before the log is cleared, so the lines compared below
        // belong to the raised event.
        Tick(3);
        Logs.Clear();

        Raise(manager, raised);
        Tick(3);

        // Compares whole sequences, so a missing, extra or reordered line fails the test.
        Assert.Equal(outbox, Outbox().Where(line => !IsStartUp(line)));
        var written = Logs.Entries.Where(e => e.Level == LogLevel.Info && !e.Message.StartsWith("Attribution SDK")).Select(e => e.Message);
        Assert.Equal(logLines, written);
    }

    [Fact]
    public void WinningTheFirstLevel_SendsTheAchievedAppEventAndALevel0Completion()
    {
        // Facebook comes first in the list, yet its lines come last in the outbox: its event waits
        // for the SDK to initialise, while the progression event is written without that wait.
        var manager = Manager(Backend("facebook"), Backend("gameanalytics"));

        manager.LevelAchieved(0);
        Tick(5);

        Assert.Equal(new[]
        {
            "progression/progression {\"status\":\"Complete\",\"progression01\":\"Level_0\"}",
            "social/activate_app {}",
            "social/fb_mobile_level_achieved {\"fb_level\":0}",
        }, Outbox());
    }

    [Fact]
    public void AnEventRaisedBeforeTheSocialSdkIsReady_IsSentOnceItIs_AndNotBefore()
    {
        // With six frames of initialisation, the outbox is still empty after 4 ticks. The next 6
        // bring the total to 10, past the point of readiness, and the waiting event follows the
        // activation line.
        SocialEventsSdk.InitFrames = 6;
        var manager = Manager(Backend("facebook"));

        manager.LevelStarted(0);
        Tick(4);
        Assert.Empty(Outbox());

        Tick(6);
        Assert.Equal(new[] { "social/activate_app {}", "social/level_started {\"fb_level\":0}" }, Outbox());
    }

    [Fact]
    public void AFailedSocialInit_IsReported_AndLeavesTheEventWaiting()
    {
        SocialEventsSdk.InitSucceeds = false;
        var manager = Manager(Backend("facebook"));

        manager.LevelStarted(1);
        Tick(10);

        // Even the activation line is absent, so a failed start sends nothing at all, and the
        // level event is not written within these ten ticks.
        Assert.Empty(Outbox());
        Assert.True(Logs.Contains(LogLevel.Warning, "Failed to Initialize the Facebook SDK"));
    }

    [Fact]
    public void TheSocialSdkCoveringTheGame_PausesIt_UntilItIsShownAgain()
    {
        Manager(Backend("facebook"));
        SocialEventsSdk.SetGameShown(false);
        // The pause works through the global time scale: 0 while the game is covered, back to 1
        // once it is shown.
        Assert.Equal(0f, Time.timeScale);
        SocialEventsSdk.SetGameShown(true);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("facebook")]
    [InlineData("gameanalytics")]
    [InlineData("adjust")]
    [InlineData("appmetrica")]
    public void ADisabledBackend_SendsAndLogsNothing_TypedOrGeneric(string backend)
    {
        // Settings and logger are both switched on, so the silence checked below can come from
        // EnableAnalyticsLogging alone and not from a muted logger.
        Settings("default");
        var service = Backend(backend);
        service.logger.enableLogger = true;
        service.EnableAnalyticsLogging = false;
        var manager = Manager(service);
        Tick(3);
        Logs.Clear();

        Raise(manager, "started");
        Raise(manager, "achieved");
        Raise(manager, "custom");
        Tick(3);

        // Start-up lines are tolerated here, because disabling a backend is checked for the raised
        // events and not for the SDK's own start.
        Assert.DoesNotContain(Outbox(), line => !IsStartUp(line));
        Assert.DoesNotContain(Logs.Entries, e => e.Level == LogLevel.Info && !e.Message.StartsWith("Attribution SDK"));
    }

    [Fact]
    public void TheAttributionBackend_StartsTheSdkInProductionWithItsToken_OnAnObjectNamedAdjust()
    {
        // Replaces the token that Backend has already set, before Manager wakes up with the
        // service in its list.
        var service = Backend("adjust").With("_AndroidToken", "token-from-settings");
        Manager(service);
        Tick(2);

        Assert.True(AttributionSdk.IsStarted);
        Assert.Equal(AttributionEnvironment.Production, AttributionSdk.StartedEnvironment);
        // SingleOrDefault gives null when no object has this name and throws when several do, so
        // exactly one must exist.
        Assert.NotNull(Object.FindAll<AttributionSdk>().SingleOrDefault(sdk => sdk.name == "Adjust"));
        Assert.Equal(new[] { "attribution/start {\"environment\":\"Production\",\"logLevel\":\"Info\",\"sendInBackground\":true}" }, Outbox());
    }

    [Theory]
    [InlineData(typeof(FacebookAnalyticsService), "Korvane_FB")]
    [InlineData(typeof(GameAnalyticsService), "Korvane_GA")]
    [InlineData(typeof(AdjustAnalyticsService), "Korvane_Adjust")]
    [InlineData(typeof(AppMetricaAnalyticsService), "Korvane_AppMetrica")]
    [InlineData(typeof(AppsflyerAnalyticsService), "Korvane_AppsFlyer")]
    [InlineData(typeof(FlurryAnalyticsService), "Korvane_Flurry")]
    [InlineData(typeof(Korvane.FirebaseRemoteConfig), "Korvane_FirebaseRC")]
    public void EachBackend_NamesTheSdkClassItNeedsAndItsSymbol(System.Type type, string define)
    {
        // Assert.Single requires exactly one such attribute and returns it, which makes the cast
        // below possible.
        var marker = Assert.Single(type.GetCustomAttributes(typeof(Ostrivan.Helpers.OptionalDependencyAttribute), false));
        var dependency = (Ostrivan.Helpers.OptionalDependencyAttribute)marker;
        Assert.Equal(define, dependency.define);
        Assert.False(string.IsNullOrEmpty(dependency.dependentClass));
    }

    /// <summary>
    /// Kinds without an arm of their own, such as "engine", get the engine service. The kind also
    /// becomes the name of the game object.
    /// </summary>
    private static AnalyticsService Backend(string kind) => kind switch
    {
        "facebook" => Service<FacebookAnalyticsService>(kind),
        "gameanalytics" => Service<GameAnalyticsService>(kind),
        "adjust" => Service<AdjustAnalyticsService>(kind).With("_AndroidToken", "test-token"),
        "appmetrica" => Service<AppMetricaAnalyticsService>(kind),
        "appsflyer" => Service<AppsflyerAnalyticsService>(kind),
        "flurry" => Service<FlurryAnalyticsService>(kind),
        _ => Service<EngineAnalyticsService>(kind),
    };

    /// <summary>
    /// Any text other than "started" or "achieved" raises the custom event. The two level numbers
    /// differ, 0 and 2, so the expected lines in Sent also show which index was passed on.
    /// </summary>
    private static void Raise(AnalyticsManager manager, string raised)
    {
        switch (raised)
        {
            case "started": manager.LevelStarted(0); break;
            case "achieved": manager.LevelAchieved(2); break;
            default:
                // A custom event has no typed method, so the last callback states how a service
                // sends it: through SendEventLog, with one "item" parameter.
                manager.LogEvent<ICustomEvent>(static _ => null, null,
                    static service => service.SendEventLog("shop_opened", new Dictionary<string, object> { ["item"] = "whisk" }));
                break;
        }
    }

    // What the SDKs write when they start, apart from the events a test raises.
    private static bool IsStartUp(string line) => line.StartsWith("social/activate_app") || line.StartsWith("attribution/start");
}
