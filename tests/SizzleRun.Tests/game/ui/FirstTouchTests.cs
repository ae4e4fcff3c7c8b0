/*
 * Checks that clicks on the pause menu leave the level waiting, while a press on the open play
 * area starts it. The test pauses and resumes before any start, then touches a free point, reading
 * both the start flag and the number of OnGameStart events.
 */
using System.Numerics;
using Hearth;
using Korvane;
using Xunit;
using State = Korvane.StateGameController.State;

namespace SizzleRun.Tests.Game.UI;

/// <summary>The level's first touch starts it only on the play area: presses on the interface belong to the interface.</summary>
public sealed class FirstTouchTests : MenuTest
{
    private static BoolVariable Waiting(out LevelStatelManager manager)
    {
        var flag = DataAsset.Create<BoolVariable>();
        var go = new GameObject("LevelState");
        // The object stays inactive until gameStart is assigned, so the manager never becomes
        // active without its flag.
        go.SetActive(false);
        manager = go.AddComponent<LevelStatelManager>();
        manager.gameStart = flag;
        go.SetActive(true);
        return flag;
    }

    [Fact]
    public void APressOnThePauseButton_BeforeTheFirstTouch_DoesNotStartTheLevel()
    {
        var rig = Playing();
        var started = Waiting(out _);
        int starts = 0;
        Ostrivan.Events.LevelEventHandler.AddNewActionEvent(Ostrivan.Events.GameplayEventCode.OnGameStart, () => starts++);
        Tick();

        Click(rig.pauseButton);
        Assert.Equal(State.Pause, rig.controller.CurrentState);
        Tick(30);
        Click(rig.screen.resumeButton!);
        Assert.Equal(State.Playing, rig.controller.CurrentState);
        Assert.False(started.Value);
        Assert.Equal(0, starts);

        // This point is clear of the interface; PauseControllerTests uses the same one to show the
        // UI gate is false there.
        InputFeed.PressPointer(0, new Vector2(540f, 700f));
        Tick();
        InputFeed.ReleasePointer(0, new Vector2(540f, 700f));
        Tick();
        Assert.True(started.Value);
        Assert.Equal(1, starts);
    }
}
