/*
 * Drives the game's pointer input from simulated presses and checks which touch events come out,
 * in what order and with what holding force. Each test presses or releases the pointer, advances
 * frames with Tick, and then reads the shared events list, which the handlers fill in the order
 * the events are raised. Started must run before the touches under test, because it uses up the
 * touch that begins the level and subscribes only afterwards. Tests of the starting touch itself
 * build the level directly and subscribe first.
 */
using System.Collections.Generic;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>The pointer becomes touch-down, holding and release events with a holding force from 0 to 1.</summary>
public class PlayerInputControllerTests : GameplayTest
{
    private readonly List<(GameplayEventCode code, float force)> events = new();

    /// <summary>
    /// With one second to full force, each frame of 0.05 s adds 0.05, so full force takes 20
    /// frames. The expected forces below depend on this value.
    /// </summary>
    public PlayerInputControllerTests() => FrameTime = 0.05f;

    private TestLevel Started(float timeToMaxForce = 1f)
    {
        var level = TestLevel.Build(new TestLevel.Tuning { Foods = 0, TimeToMaxForce = timeToMaxForce });
        Tick();
        StartLevel();
        // Subscribing after StartLevel keeps the list empty until the test's own touches, so tests
        // can index it from 0. Touch-down carries no force and is stored as 0; the other two pass
        // theirs as the first event argument.
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchDown, () => events.Add((GameplayEventCode.OnTouchDown, 0f)));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchHolding, (object[] p) => events.Add((GameplayEventCode.OnTouchHolding, (float)p[0])));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchRelease, (object[] p) => events.Add((GameplayEventCode.OnTouchRelease, (float)p[0])));
        return level;
    }

    [Fact]
    public void TheTouchThatStartsTheLevel_RaisesNoTouchEvent()
    {
        TestLevel.Build(new TestLevel.Tuning { Foods = 0 });
        int raised = 0;
        // Subscribed before the first frame, so the whole life of the starting touch is covered:
        // press, three held frames and release.
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchDown, () => raised++);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchHolding, (object[] _) => raised++);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchRelease, (object[] _) => raised++);
        Tick();
        Press();
        Tick(3);
        Release();
        Tick(3);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void HoldingForce_RisesWithScaledFrameTime_AndTheReleaseCarriesTheLastHoldingStep()
    {
        Started();
        Press();
        Tick(3);
        Release();
        // Three held frames give touch-down at index 0 and holding at 1 to 3 with 0.05, 0.10 and
        // 0.15. The release frame adds no step of its own, so index 4 repeats 0.15 and the total
        // is five.
        Tick();
        Assert.Equal(GameplayEventCode.OnTouchDown, events[0].code);
        Assert.Equal((GameplayEventCode.OnTouchHolding, 0.05f), (events[1].code, Round(events[1].force)));
        Assert.Equal((GameplayEventCode.OnTouchHolding, 0.15f), (events[3].code, Round(events[3].force)));
        Assert.Equal((GameplayEventCode.OnTouchRelease, 0.15f), (events[4].code, Round(events[4].force)));
        Assert.Equal(5, events.Count);
    }

    [Fact]
    public void HoldingForce_StaysAtExactlyOne_AfterTheTimeToFullForce()
    {
        Started();
        Press();
        // Forty frames make two seconds, twice the time to full force. The comparison is exact,
        // without Round, so the force has to be capped at 1 and not merely come close.
        Tick(40);
        Assert.Equal(1f, events[^1].force);
        Assert.Equal(1f, events[^2].force);
    }

    [Fact]
    public void TouchDownAndUpInOneFrame_RaisesDownThenReleaseAtZero()
    {
        Started();
        Press();
        // No Tick separates the press from the release, so the controller meets both in a single
        // frame and no holding step fits between them.
        Release();
        Tick();
        Assert.Equal(new[] { (GameplayEventCode.OnTouchDown, 0f), (GameplayEventCode.OnTouchRelease, 0f) }, events);
    }

    [Fact]
    public void TapMode_APressStartsTheHold_AndTheNextPressReleasesIt()
    {
        AccessibilitySettings.Current = HoldMode.Tap;
        Started();
        Press();
        Tick();
        Release();
        Tick(3);
        Assert.Equal(GameplayEventCode.OnTouchDown, events[0].code);
        Assert.DoesNotContain(events, e => e.code == GameplayEventCode.OnTouchRelease);
        Assert.Equal(GameplayEventCode.OnTouchHolding, events[^1].code);
        Press();
        Tick();
        // The hold lasts four frames, one with the pointer down and three after it was let go, so
        // 4 × 0.05 = 0.2. The frame of the second press releases without adding a step.
        Assert.Equal((GameplayEventCode.OnTouchRelease, 0.2f), (events[^1].code, Round(events[^1].force)));
    }

    [Fact]
    public void APressOnTheInterface_StartsNoHold()
    {
        Started();
        new Hearth.GameObject("EventSystem").AddComponent<Hearth.UI.EventSystem>();
        var canvas = new Hearth.GameObject("Canvas").AddComponent<Hearth.UI.Canvas>();
        var panel = new Hearth.GameObject("Panel");
        var rect = panel.AddComponent<Hearth.UI.RectTransform>();
        rect.SetParent(canvas.transform, false);
        // Anchors from zero to one stretch the panel across the whole canvas, so the test pointer
        // at (100, 100) lands on its image.
        rect.anchorMin = System.Numerics.Vector2.Zero;
        rect.anchorMax = System.Numerics.Vector2.One;
        panel.AddComponent<Hearth.UI.Image>();
        Tick();
        Press();
        Tick(3);
        Release();
        Tick();
        Assert.Empty(events);
    }

    [Fact]
    public void ZeroTimeToFullForce_GivesFullForceAtTheFirstStep()
    {
        Started(0f);
        Press();
        Tick();
        // Index 0 is the touch-down, so index 1 is the first holding step, which must already be
        // at full force.
        Assert.Equal(1f, events[1].force);
    }

    [Fact]
    public void LockingTheControls_WhileHolding_ReleasesOnce_AndIgnoresTheFingerAfterwards()
    {
        var level = Started();
        Press();
        Tick(2);
        // The lock arrives after two held frames, so the forced release carries 2 × 0.05 = 0.1.
        // The later release and press must leave that as the last recorded force.
        LevelEventHandler.Invoke(GameplayEventCode.OnLockControl, System.Array.Empty<object>());
        Release();
        Tick(2);
        Press();
        Tick(2);
        Assert.Single(events, e => e.code == GameplayEventCode.OnTouchRelease);
        Assert.Equal(0.1f, Round(events[^1].force));
        Assert.False(level.Input.enabled);
    }

    [Fact]
    public void LockingTheControls_WhileIdle_RaisesNothing()
    {
        var level = Started();
        LevelEventHandler.Invoke(GameplayEventCode.OnLockControl, System.Array.Empty<object>());
        Press();
        Tick(2);
        Assert.Empty(events);
        Assert.False(level.Input.enabled);
    }

    /// <summary>
    /// Repeated float additions of 0.05 drift in the last digits, and the tuples above are compared
    /// exactly, so forces are rounded to four places first.
    /// </summary>
    private static float Round(float value) => System.MathF.Round(value, 4);
}
