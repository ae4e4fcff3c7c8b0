/*
 * Checks the state machine of StateGameController: Prepare, Playing, Pause and GameEnded, with the
 * order of its notices. Most tests start from Playing, which brings a rig into play and then
 * records state changes and level pauses in the shared _log. A test acts, ticks where the
 * controller has to evaluate, and compares the log, clearing it first when earlier steps would get
 * in the way. Other tests cover replacing a running level, a level that cannot be built, and small
 * parts of the set-up.
 */
using System.Collections.Generic;
using Hearth;
using Korvane;
using SizzleRun.Tests.Framework.Loop.Support;
using Xunit;
using State = Korvane.StateGameController.State;

namespace SizzleRun.Tests.Framework.Loop;

public sealed class StateGameControllerTests : EventBusTest
{
    private readonly List<string> _log = new();

    /// <summary>
    /// Subscribes after the first tick, so the log starts empty with the controller already in
    /// play. The pause and resume handlers belong to the first level only; a level loaded later
    /// does not write to the log through them.
    /// </summary>
    private LoopRig Playing()
    {
        var rig = new LoopRig(2);
        Tick();
        rig.controller.StateChanged += () => _log.Add("state " + rig.controller.CurrentState);
        rig.Current.LevelPaused += _ => _log.Add("paused");
        rig.Current.LevelResumed += _ => _log.Add("resumed");
        return rig;
    }

    [Fact]
    public void Pause_WhilePlaying_PausesTheLevelFirstThenAnnouncesThePause()
    {
        var rig = Playing();

        rig.controller.Pause();

        // The level hears of the pause before StateChanged is raised, so listeners to the state
        // find the level already paused.
        Assert.Equal(new[] { "paused", "state Pause" }, _log);
    }

    [Fact]
    public void Resume_FromPause_ResumesTheLevelAndTheSessionKeepsRunning()
    {
        var rig = Playing();
        rig.controller.Pause();
        _log.Clear();

        rig.controller.Resume();
        Assert.Equal(new[] { "resumed", "state Playing" }, _log);

        // Finishing after a resume shows that the pause did not cut the session off from the
        // level's end.
        rig.Current.Finish(won: true);
        Tick();
        Assert.Equal(State.GameEnded, rig.controller.CurrentState);
    }

    [Fact]
    public void LevelEndedWhilePaused_StillEndsTheSession()
    {
        var rig = Playing();
        rig.controller.Pause();

        // A level may end while the controller is in Pause, and the session must end without a
        // Resume first.
        rig.Current.Finish(won: false);
        Tick();

        Assert.Equal(State.GameEnded, rig.controller.CurrentState);
    }

    [Fact]
    public void PauseAndResume_OutsideTheirStates_ChangeNothing()
    {
        // No tick has run yet, so this controller is still in Prepare and both calls must be
        // ignored without a notice.
        var before = new LoopRig(1);
        int changes = 0;
        before.controller.StateChanged += () => changes++;
        before.controller.Pause();
        before.controller.Resume();
        Assert.Equal(State.Prepare, before.controller.CurrentState);
        Assert.Equal(0, changes);
        // Removes the first controller before the second rig is ticked, so that only one game runs
        // from here on.
        Object.DestroyImmediate(before.controller.gameObject);

        var rig = Playing();
        rig.controller.Resume();
        Assert.Equal(State.Playing, rig.controller.CurrentState);
        rig.Current.Finish(won: true);
        Tick();
        _log.Clear();
        rig.controller.Pause();

        Assert.Equal(State.GameEnded, rig.controller.CurrentState);
        Assert.Empty(_log);
        // The level's own counter confirms that the ignored Pause did not reach the level either.
        Assert.Equal(0, rig.Current.paused);
    }

    [Fact]
    public void Replay_IntoPlayingAgain_AnnouncesTheChangeOnce()
    {
        var rig = Playing();
        rig.Current.Finish(won: false);
        Tick();
        _log.Clear();

        LoopRig.Click(rig.replay);
        Tick(3);

        // A single entry means that unloading and loading in between raise no notices of their
        // own.
        Assert.Equal(new[] { "state Playing" }, _log);
    }

    [Fact]
    public void ALevelStartedOverARunningSession_ReplacesIt_AndTheNewSessionRunsToItsEnd()
    {
        var rig = Playing();
        var old = rig.Current;

        // Starts the second level without the first having ended, so the controller has to unload
        // the running one itself.
        rig.controller.StartLevel(rig.levels[1]);
        Tick(3);
        Assert.False(old.IsAlive());
        Assert.Equal(1, rig.CurrentIndex);
        Assert.Equal(State.Playing, rig.controller.CurrentState);

        rig.Current.Finish(won: true);
        Tick();
        Assert.Equal(State.GameEnded, rig.controller.CurrentState);
        // Storing 1 shows that the win was credited to the replacement level; the replaced one has
        // index 0.
        Assert.Equal(1, Hearth.PlayerPrefs.GetInt("PLAYER_ACHIEVED_LEVEL", -1));
    }

    [Fact]
    public void TheTitle_IsWrittenIntoTheGameOverLabel()
    {
        var rig = new LoopRig(1);

        rig.gameOver.SetTitle("YOU WIN");

        Assert.Equal("YOU WIN", rig.gameOver.title!.text);
    }

    [Fact]
    public void TheLoadingRunner_IsAChildOfTheController()
    {
        var rig = new LoopRig(1);
        var runner = rig.controller.GetComponentInChildren<CoroutineRunner>();

        Assert.NotNull(runner);
        // Being a child ties the runner to the controller's lifetime, so loading cannot go on
        // after the controller is destroyed.
        Assert.Same(rig.controller.transform, runner!.transform.parent);
    }

    [Fact]
    public void ALevelThatFailsToBuild_IsReportedOnceWithItsFile_AndTheSessionKeepsWaiting()
    {
        ExpectErrors("the level could not be built");
        var rig = Playing();
        // Created without a levelPrefab, so its load throws an InvalidOperationException. The name
        // is set because the report has to identify the level by it.
        var broken = DataAsset.Create<PrefabBasedLevelAsset>();
        broken.name = "broken";
        var failures = new List<string>();
        rig.controller.LevelLoadFailed += (level, ex) => failures.Add(level.name + ": " + ex.GetType().Name);
        _log.Clear();

        rig.controller.StartLevel(broken);
        // Runs past the failure, so a load that was retried on later frames would add a second
        // entry to failures.
        Tick(5);

        Assert.Equal(new[] { "broken: InvalidOperationException" }, failures);
        var error = Assert.Single(Logs.AtLeast(LogLevel.Error));
        Assert.Contains("level \"broken\": $: the level could not be built: InvalidOperationException", error.ToString());
        // The old level was unloaded and no new one started: the state machine is left where the failure found it.
        Assert.DoesNotContain("state Playing", _log);
    }
}
