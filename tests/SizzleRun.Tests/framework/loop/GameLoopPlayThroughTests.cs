/*
 * Plays the whole loop through LoopRig, which sets up a controller, stub levels and the game over
 * screen without graphics. A typical test ticks once to start a level, calls Finish on it, ticks
 * again so that the controller sees the end, then clicks replay or next and ticks a few times for
 * the swap. The index of the last level won is kept in PlayerPrefs and decides which level starts
 * first, so tests that need a certain start set it before the first tick.
 */
using Hearth;
using Korvane;
using Ostrivan.Events;
using SizzleRun.Tests.Framework.Loop.Support;
using Xunit;
using State = Korvane.StateGameController.State;

namespace SizzleRun.Tests.Framework.Loop;

/// <summary>Whole play-throughs of the loop, headless, over stub levels.</summary>
public sealed class GameLoopPlayThroughTests : EventBusTest
{
    /// <summary>
    /// Must match the key the game stores its progress under, because the tests both seed and read
    /// it directly.
    /// </summary>
    private const string AchievedKey = "PLAYER_ACHIEVED_LEVEL";

    /// <summary>
    /// Falls back to -1, which no level index can equal, so "nothing stored" stays distinct from
    /// level 0.
    /// </summary>
    private static int Stored => PlayerPrefs.GetInt(AchievedKey, -1);

    private static int LiveLevels => Object.FindAll<StubLevelController>().Length;

    [Fact]
    public void FirstRun_WithNothingStored_PlaysLevelZero()
    {
        var rig = new LoopRig(3);
        Tick();

        Assert.Equal(State.Playing, rig.controller.CurrentState);
        Assert.Equal(0, rig.CurrentIndex);
        Assert.Equal(1, LiveLevels);
        Assert.False(rig.visibility.Shown);
        AssertNoErrors();
    }

    /// <summary>
    /// The start index is the stored one plus one, wrapped by the level count. With three levels a
    /// stored 2 gives 3 and wraps to 0, a stored 7 gives 8 and wraps to 2, and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)] // after the last level the first comes again
    [InlineData(7, 2)]
    public void Start_PlaysTheLevelAfterTheStoredOne_WrappingAround(int stored, int expected)
    {
        PlayerPrefs.SetInt(AchievedKey, stored);
        var rig = new LoopRig(3);
        Tick();

        Assert.Equal(expected, rig.CurrentIndex);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void EndOfLevel_StoresTheIndexOnlyOnAWin(bool won, int expectedStored)
    {
        // A stored 0 makes level 1 the one being played, so a win must raise the value to 1 and a
        // loss must leave it at 0.
        PlayerPrefs.SetInt(AchievedKey, 0);
        var rig = new LoopRig(3);
        Tick();

        rig.Current.Finish(won);
        Tick();

        Assert.Equal(State.GameEnded, rig.controller.CurrentState);
        Assert.Equal(expectedStored, Stored);
    }

    [Fact]
    public void WinningTheFirstLevelAfterLoopingBack_StoresTheLowerIndex()
    {
        // The last of three levels counts as won, so play wraps to level 0. Winning that
        // overwrites 2 with 0: the stored value is the last win, not the highest.
        PlayerPrefs.SetInt(AchievedKey, 2);
        var rig = new LoopRig(3);
        Tick();
        Assert.Equal(0, rig.CurrentIndex);

        rig.Current.Finish(won: true);
        Tick();

        Assert.Equal(0, Stored);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void GameOverScreen_OffersReplayAlways_AndNextOnlyAfterAWin(bool won, bool nextShown)
    {
        var rig = new LoopRig(2);
        Tick();
        // Checks the last call and not just the visible state, so the screen must have been told
        // to hide when play began.
        Assert.Equal("Hide", rig.visibility.calls[^1]);

        rig.Current.Finish(won);
        Tick();

        Assert.True(rig.visibility.Shown);
        Assert.True(rig.replay.gameObject.activeSelf);
        Assert.Equal(nextShown, rig.next.gameObject.activeSelf);
    }

    [Fact]
    public void TheSessionEnds_AtTheNextEvaluationAfterTheLevelEnded_NotInsideTheRaise()
    {
        var rig = new LoopRig(1);
        Tick();
        int changes = 0;
        // Subscribed after the first tick, so the change into Playing at start-up is not counted.
        rig.controller.StateChanged += () => changes++;

        // Finish raises the level's end event at once, but the controller only acts on it when
        // next evaluated, so the state and the change count stay as they were.
        rig.Current.Finish(won: true);
        Assert.Equal(State.Playing, rig.controller.CurrentState);
        Assert.Equal(0, changes);

        Tick();
        Assert.Equal(State.GameEnded, rig.controller.CurrentState);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void StateChangedSubscribers_RunBeforeTheWinIsStored()
    {
        var rig = new LoopRig(2);
        Tick();
        // A marker that Stored cannot give here, so a handler that never ran cannot pass for one
        // that saw -1.
        int storedWhenEnded = int.MinValue;
        rig.controller.StateChanged += () =>
        {
            if (rig.controller.CurrentState == State.GameEnded) storedWhenEnded = Stored;
        };

        rig.Current.Finish(won: true);
        Tick();

        // The handler still saw nothing stored although the state was already GameEnded; the 0 is
        // written after the subscribers have run.
        Assert.Equal(-1, storedWhenEnded);
        Assert.Equal(0, Stored);
    }

    [Fact]
    public void Replay_LoadsAFreshCopyOfTheSameLevel_OnlyAfterTheOldOneIsGone()
    {
        var rig = new LoopRig(2);
        Tick();
        var first = rig.Current;
        first.Finish(won: false);
        Tick();

        LoopRig.Click(rig.replay);
        Assert.True(first.IsAlive(), "The old level stays until the end of the frame.");
        // Several ticks are needed because the old level goes at the end of a frame and the new
        // one is loaded only after that.
        Tick(3);

        var second = rig.Current;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Same(rig.levels[0], rig.controller.CurrentSession!.LevelAsset);
        // The new level's part counted the live levels when it was created. One means just its
        // own, so the old level was already gone; two would mean they overlapped.
        Assert.Equal(1, second.GetComponentInChildren<BusSubscriber>()!.liveLevelsAtCreation);
        Assert.Equal(1, LiveLevels);
        Assert.Equal(State.Playing, rig.controller.CurrentState);
        Assert.False(rig.visibility.Shown);
    }

    [Fact]
    public void TwoNextClicksInOneFrame_StartOneLevel()
    {
        var rig = new LoopRig(3);
        Tick();
        rig.Current.Finish(won: true);
        Tick();

        LoopRig.Click(rig.next);
        // The second click comes before any tick, while the first request is still pending, and
        // must not start another level or skip to index 2.
        LoopRig.Click(rig.next);
        Tick(5);

        Assert.Equal(1, LiveLevels);
        Assert.Equal(1, rig.CurrentIndex);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]  // next
    [InlineData(false)] // replay
    public void AfterALevelChange_TheBusHoldsOnlyTheNewLevelsSubscriptions(bool won)
    {
        var rig = new LoopRig(2);
        Tick();
        var oldPart = rig.Current.GetComponentInChildren<BusSubscriber>()!;
        rig.Current.Finish(won);
        Tick();

        LoopRig.Click(won ? rig.next : rig.replay);
        Tick(3);
        var newPart = rig.Current.GetComponentInChildren<BusSubscriber>()!;
        // Raised by hand once the swap is done. A subscription left over from the old level would
        // show up as a count on oldPart, and a doubled one as 2 on newPart.
        LevelEventHandler.Invoke(GameplayEventCode.OnGameStart, new object[0]);

        Assert.NotSame(oldPart, newPart);
        Assert.Equal(1, newPart.heard);
        Assert.Equal(0, oldPart.heard);
    }

    [Fact]
    public void ThreeWinsInARow_WalkThroughTheLevelsAndLoopBack()
    {
        var rig = new LoopRig(2);
        var played = new System.Collections.Generic.List<int>();
        // Each round first ticks long enough to start a level, either the very first or the one
        // asked for by the click before it. With two levels the rounds play 0, 1 and 0, so the
        // last win stores 0; the final click is never ticked and starts nothing.
        for (int round = 0; round < 3; round++)
        {
            Tick(3);
            played.Add(rig.CurrentIndex);
            rig.Current.Finish(won: true);
            Tick();
            LoopRig.Click(rig.next);
        }

        Assert.Equal(new[] { 0, 1, 0 }, played);
        Assert.Equal(0, Stored);
    }

    [Fact]
    public void MissingLevelStorage_WarnsAndStartsNothing()
    {
        // Without storage the controller can pick no level, so it must stay in Prepare with no
        // session instead of failing.
        var rig = new LoopRig(1, withStorage: false);
        Tick(2);

        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "LevelStorage is null");
        Assert.Equal(State.Prepare, rig.controller.CurrentState);
        Assert.Null(rig.controller.CurrentSession);
        Assert.Equal(0, LiveLevels);
    }

    [Fact]
    public void AnEmptyLevelStorage_ReportsTheRangeErrorAndStartsNothing()
    {
        // Announces the error before the rig exists, so that the expected log entry is not taken
        // for a failure.
        ExpectErrors("has 0 level(s)");
        var rig = new LoopRig(0);
        Tick(2);

        Assert.NotEmpty(Logs.AtLeast(LogLevel.Error));
        Assert.Equal(State.Prepare, rig.controller.CurrentState);
        Assert.Null(rig.controller.CurrentSession);
    }
}
