/*
 * Checks how AnalyticsManager passes level events to its services: the choice between typed and
 * generic calls, their order, failures, logging and the single instance. The recording services
 * append what they receive to the static GenericService.Heard list, which the base class empties
 * before each test. One list shared by all services is what makes the order of calls visible.
 */
using Hearth;
using Korvane.Analytics;
using Xunit;

namespace SizzleRun.Tests.Framework.Analytics;

public sealed class AnalyticsManagerTests : AnalyticsTest
{
    [Theory]
    [InlineData("generic", false, "svc level_started 3")]
    [InlineData("generic", true, "svc level_achieved 3")]
    [InlineData("startOnly", false, "svc started 3")]
    [InlineData("startOnly", true, "svc level_achieved 3")]
    [InlineData("typed", false, "svc started 3")]
    [InlineData("typed", true, "svc achieved 3")]
    public void AServiceGetsTheTypedCallItImplements_ElseTheGenericEvent(string kind, bool achieved, string expected)
    {
        // The three classes build on one another, each adding one typed event. A service that
        // knows just the start therefore writes "svc started 3" for a start, but "svc
        // level_achieved 3" for an achievement.
        AnalyticsService service = kind switch
        {
            "generic" => Service<GenericService>("svc"),
            "startOnly" => Service<StartOnlyService>("svc"),
            _ => Service<TypedService>("svc"),
        };
        var manager = Manager(service);

        if (achieved) manager.LevelAchieved(3);
        else manager.LevelStarted(3);

        Assert.Equal(new[] { expected }, GenericService.Heard);
    }

    [Fact]
    public void Services_AreCalledInListOrder_AndDisabledOnesAreSkipped()
    {
        // The names are out of alphabetical order, so hearing "b" before "a" shows that the list
        // decides the order.
        var manager = Manager(
            Service<TypedService>("b"),
            Service<TypedService>("off", enabled: false),
            Service<GenericService>("a"));

        manager.LevelStarted(0);

        Assert.Equal(new[] { "b started 0", "a level_started 0" }, GenericService.Heard);
    }

    [Fact]
    public void AFailingService_IsLoggedOnce_LaterServicesMissTheEvent_AndTheCallerGoesOn()
    {
        ExpectErrors("backend down");
        var manager = Manager(Service<GenericService>("first"), Service<FailingService>("down"), Service<GenericService>("last"));

        manager.LevelAchieved(1);

        // The exception ends the round at the second service, so "last" hears nothing, while
        // LevelAchieved still returns normally to its caller.
        Assert.Equal(new[] { "first level_achieved 1" }, GenericService.Heard);
        var errors = Logs.AtLeast(LogLevel.Error);
        Assert.Single(errors);
        Assert.Contains("backend down", errors[0].ToString());
    }

    [Fact]
    public void TheManager_LogsWhatItSends_WhenItsLoggerIsOn()
    {
        // Lists the "default" tag; without a settings asset a switched-on logger would write
        // nothing.
        Settings("default");
        var manager = Manager();
        manager.logger.enableLogger = true;

        manager.LevelStarted(0);
        manager.LevelAchieved(4);

        Assert.True(Logs.Contains(LogLevel.Info, "Send started level 0"));
        Assert.True(Logs.Contains(LogLevel.Info, "Send ended level 4"));
    }

    [Fact]
    public void ASecondManager_RemovesItself_AndTheFirstSurvivesSceneLoads()
    {
        var first = Manager();
        var second = Manager();

        Assert.Same(first, AnalyticsManager.Instance);
        Assert.False(second.IsAlive());
        Assert.True(first.gameObject.scene!.isPersistent);
    }
}
