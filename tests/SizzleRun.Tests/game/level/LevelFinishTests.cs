/*
 * Plays every stored level to its end with AutoPlayer, then looks closely at the lock marker of
 * the first one. Events are counted through LevelEventHandler while Tick advances the game, and
 * places on the track are compared by Z, which grows in the direction of travel. The theory
 * expects the lock before the start of cooking, and the arrival between the end of cooking and the
 * first diner. The other test holds a touch across the lock and follows the camera to its
 * zoomed-out view.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Cameras;
using Korvane;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Game.Level;

/// <summary>
/// The end of every shipped level: the markers that lock the controls before the cooking line and tell of the
/// arrival at the diners, the zoom-out on the lock, and a run of the built-in player that ends at the diners.
/// </summary>
public class LevelFinishTests : GameplayTest
{
    /// <summary>
    /// Yields one row per stored level, so a level added to the storage is covered without a change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> LevelIndices()
    {
        int count = RepositoryLevels.Storage().levelAssets.Count;
        for (int i = 0; i < count; i++) yield return new object[] { i };
    }

    /// <summary>
    /// The markers hang under the level controller's Finish object, so a level must be loaded
    /// before this is called.
    /// </summary>
    private static TrackMarker Marker(string name) => Object.FindFirst<DerivedLevelController>()!.transform.Find("Finish/" + name)!.GetComponent<TrackMarker>()!;

    /// <summary>
    /// Must be created before the level loads: the test expects loading to replace this 40 with the
    /// tuning's normal field of view.
    /// </summary>
    private static VirtualCamera View()
    {
        var view = new GameObject("PanCamera").AddComponent<VirtualCamera>();
        view.lens.fieldOfView = 40f;
        return view;
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void EveryLevel_LocksBeforeCooking_AndThePlayersRunEndsAtTheDiners(int index)
    {
        var layout = RepositoryLevels.At(index);
        ResultRig.Displays();
        new GameObject("Player").AddComponent<AutoPlayer>();
        int locks = 0, arrivals = 0, ends = 0;
        // Winning and losing feed one counter, since the run only has to end; the later check for
        // exactly 1 also rejects an end reported twice in the last frame.
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnWinLevel, () => ends++);
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnLoseLevel, () => ends++);
        layout.LoadLevelImmediately();
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnLockControl, () => locks++);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnReachRestaurant, () => arrivals++);
        Tick(2);

        var lockAt = Marker("LockControl");
        var arrive = Marker("ReachRestaurant");
        Assert.Equal(GameplayEventCode.OnLockControl, lockAt.GetComponent<LevelEventNotifier>()!.eventCode);
        Assert.Equal(GameplayEventCode.OnReachRestaurant, arrive.GetComponent<LevelEventNotifier>()!.eventCode);
        // Starting from the largest float lets the first diner replace it, and the minimum finds
        // the nearest diner whatever order FindAll returns.
        float firstDiner = float.MaxValue;
        foreach (var diner in Object.FindAll<DinnerPlace>()) firstDiner = MathF.Min(firstDiner, diner.transform.position.Z);
        Assert.True(lockAt.transform.position.Z < Marker("CookingStart").transform.position.Z);
        Assert.True(Marker("CookingStop").transform.position.Z < arrive.transform.position.Z);
        Assert.True(arrive.transform.position.Z < firstDiner);

        var pan = Object.FindFirst<Pan>()!;
        var progress = Object.FindFirst<TrackProgress>()!;
        Assert.Equal(0f, progress.progress);
        // The cap keeps a level that never ends from hanging the test; ends then stays 0 and the
        // assertions below fail.
        for (int i = 0; i < 4000 && ends == 0; i++) Tick();
        // The way to the diners is done.
        Assert.Equal(1f, progress.progress);
        Assert.Equal(1, ends);
        Assert.Equal((1, 1), (locks, arrivals));
        Assert.True(pan.Body!.transform.position.Z > firstDiner - 1f, $"level {index + 1} ended at z {pan.Body.transform.position.Z}, before the diners");
        Assert.False(Object.FindFirst<PlayerInputController>(true)!.enabled);
        AssertNoErrors();
    }

    [Fact]
    public void AHoldAtTheLockMarker_IsReleasedOnce_AndTheViewWidensToTheZoomOut()
    {
        var layout = RepositoryLevels.At(0);
        var view = View();
        layout.LoadLevelImmediately();
        int releases = 0;
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchRelease, (object[] _) => releases++);
        Tick(2);
        // A new level starts from the normal view, whatever the last level's zoom-out left.
        Assert.Equal(layout.tuning!.cameraFieldOfView, view.lens.fieldOfView);
        StartLevel();
        var pan = Object.FindFirst<Pan>()!;
        var input = Object.FindFirst<PlayerInputController>()!;
        var lockAt = Marker("LockControl");
        float lockZ = lockAt.transform.position.Z;
        // Stops 1.5 units short of the marker, so the press below begins before the lock and is
        // still held when the pan crosses it.
        for (int i = 0; i < 3000 && pan.Body!.transform.position.Z < lockZ - 1.5f; i++) Tick();

        Press();
        Tick(3);
        Assert.True(input.TouchScreen);
        Assert.Equal(0, releases);
        for (int i = 0; i < 3000 && !lockAt.Passed; i++) Tick();
        // The test has not let go yet, so this one release comes from the lock itself.
        Assert.Equal(1, releases);
        Assert.False(input.enabled);

        // With the input disabled, neither the real release nor a whole new press may raise a
        // second release event.
        Release();
        Tick(2);
        Press();
        Tick(2);
        Release();
        Tick(2);
        Assert.Equal(1, releases);

        // Turns the zoom's seconds into frames at 60 a second, plus 5 spare: a duration of 1.5
        // would wait 95 ticks.
        Tick((int)(layout.tuning.zoomOutDuration * 60f) + 5);
        Assert.Equal(layout.tuning.zoomOutFieldOfView, view.lens.fieldOfView);
        AssertNoErrors();
    }
}
