/*
 * Tests a component that subscribes authored engine events to the bus from text, each entry naming
 * an enumeration type and one of its codes. Make builds it with a list of entries, and the tests
 * then raise codes or ask the bus what exists. Entries are handled in list order, and a bad one
 * ends the work.
 */
using System.Collections.Generic;
using Hearth;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

public sealed class LevelEventListenersTests : EventBusTest
{
    /// <summary>
    /// Sets the list under the name listEvents, which is also the name the error text uses to
    /// locate a bad entry.
    /// </summary>
    private static LevelEventListeners Make(params LevelEventListeners.EventTuple[] tuples)
        => Authoring.Authored<LevelEventListeners>("listeners", l => l.With("listEvents", new List<LevelEventListeners.EventTuple>(tuples)));

    [Fact]
    public void EachEntry_SubscribesItsAuthoredEventToTheNamedCode()
    {
        var start = new LevelEventListeners.EventTuple("Ostrivan.Events.GameplayEventCode", "OnGameStart");
        var win = new LevelEventListeners.EventTuple("Ostrivan.Events.LevelEventCode", "OnWinLevel");
        int started = 0, won = 0;
        start.engineEvent.AddListener(() => started++);
        win.engineEvent.AddListener(() => won++);
        Make(start, win);

        LevelEventHandler.Invoke(GameplayEventCode.OnGameStart, new object[0]);

        Assert.Equal(1, started);
        Assert.Equal(0, won);
        AssertNoErrors();
    }

    /// <summary>
    /// The rows are a real enumeration that is not an event code type, a type that does not exist,
    /// an unknown code name, and a number as text. The last matters because Enum.Parse accepts
    /// numeric text, so the component has to refuse it itself.
    /// </summary>
    [Theory]
    [InlineData("System.DayOfWeek", "Monday", "System.DayOfWeek")]
    [InlineData("Ostrivan.Events.Nope", "OnGameStart", "Ostrivan.Events.Nope")]
    [InlineData("Ostrivan.Events.GameplayEventCode", "OnNothing", "OnNothing")]
    [InlineData("Ostrivan.Events.GameplayEventCode", "3", "\"3\"")]
    public void ABadEntry_IsLoggedWithItsPlaceAndStopsTheRest(string eventType, string eventCode, string named)
    {
        ExpectErrors("LevelEventListener");
        var good = new LevelEventListeners.EventTuple("Ostrivan.Events.GameplayEventCode", "OnTouchDown");
        var bad = new LevelEventListeners.EventTuple(eventType, eventCode);
        var later = new LevelEventListeners.EventTuple("Ostrivan.Events.GameplayEventCode", "OnTouchRelease");
        // The bad entry sits at index 1, which gives listEvents[1] in the log. The entry before it
        // stays subscribed and the one after it is not reached.
        Make(good, bad, later);

        Assert.True(LevelEventHandler.IsEventExist(GameplayEventCode.OnTouchDown));
        Assert.False(LevelEventHandler.IsEventExist(GameplayEventCode.OnTouchRelease));
        var error = Assert.Single(Logs.AtLeast(LogLevel.Error)).Message;
        Assert.Contains("listEvents[1]", error);
        Assert.Contains(named, error);
    }

    [Fact]
    public void ContainsEvent_ComparesTheCodeTextOnly()
    {
        var listeners = Make(new LevelEventListeners.EventTuple("Ostrivan.Events.LevelEventCode", "OnWinLevel"));

        Assert.True(listeners.ContainsEvent("OnWinLevel"));
        Assert.False(listeners.ContainsEvent("OnLoseLevel"));
    }
}
