/*
 * Tests the widening of the camera view that starts when the lock-control event is raised. Build
 * makes a virtual camera and a controller with optional tuning, the test raises the event on the
 * bus, and then it steps frames and reads the field of view from the lens. The expected values
 * follow from linear growth over the tuned duration. A new lock does not cancel a running zoom,
 * and missing tuning has its own outcomes.
 */
using System;
using Hearth;
using Hearth.Cameras;
using Hearth.Rendering;
using Korvane;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>Locking the controls near the end of the track widens the view to the tuned field of view, over the tuned time.</summary>
public class CameraControllerTests : EventBusTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so one second is exactly 8 frames and the expected
    /// angles can be worked out by hand.
    /// </summary>
    public CameraControllerTests() => FrameTime = 0.125f;

    private static FloatVariable Float(float value) => Authoring.LoadedAsset<FloatVariable>(v => v.With("initialValue", value));

    /// <summary>
    /// A null duration or field of view leaves that tuning asset unset on the controller, which is
    /// how the missing-tuning cases are made.
    /// </summary>
    private static (CameraController controller, VirtualCamera view) Build(float? duration, float? fov, float startFov = 60f)
    {
        var view = new GameObject("VirtualCamera").AddComponent<VirtualCamera>();
        view.lens.fieldOfView = startFov;
        var controller = Authoring.Authored<CameraController>("CameraController", c =>
        {
            c.With("m_Camera", view);
            c.zoomOutDuration = duration is float d ? Float(d) : null;
            c.zoomOutFOV = fov is float f ? Float(f) : null;
        });
        return (controller, view);
    }

    private static void LockControls() => LevelEventHandler.Invoke(GameplayEventCode.OnLockControl, Array.Empty<object>());

    [Fact]
    public void LockingTheControls_WidensTheViewEvenlyOverTheDuration_AndTheRealCameraFollows()
    {
        var (_, view) = Build(1f, 80f);
        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        // The rig is what carries the virtual camera's lens over to the real camera, checked at
        // the end through camera.fieldOfView.
        camera.gameObject.AddComponent<CameraRig>();
        Tick();

        LockControls();
        // Raising the event does not move the view by itself; the first step comes with the next
        // frame.
        Assert.Equal(60f, view.lens.fieldOfView);
        Tick(2);
        // Two of 8 frames: 60 + 20 * 2 / 8 = 65. Two more give 70.
        Assert.Equal(65f, view.lens.fieldOfView, 3);
        Tick(2);
        Assert.Equal(70f, view.lens.fieldOfView, 3);
        Tick(4);
        Assert.Equal(80f, view.lens.fieldOfView);
        // Frames beyond the duration must not push the view past its target.
        Tick(10);
        Assert.Equal(80f, view.lens.fieldOfView);
        Assert.Equal(80f, camera.fieldOfView);
        AssertNoErrors();
    }

    /// <summary>
    /// The first two rows end between frames, at 0.3 / 0.125 = 2.4 and 0.25 / 0.1 = 2.5 frames, so
    /// the last step has to be cut to the target. The third takes about 60 small steps, where
    /// rounding adds up.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.125f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(1f, 1f / 60f)]
    public void TheZoom_GrowsSteadily_AndEndsExactlyOnTheTarget_AtAnyFrameRate(float duration, float frameTime)
    {
        FrameTime = frameTime;
        var (_, view) = Build(duration, 90f, startFov: 50f);
        Tick();
        LockControls();
        float last = view.lens.fieldOfView;
        // Ninety frames cover the longest row, 1.5 s against a duration of 1 s.
        for (int i = 0; i < 90; i++)
        {
            Tick();
            float fov = view.lens.fieldOfView;
            // The lower bound is the previous value, so any step back fails, and the upper bound
            // catches an overshoot.
            Assert.InRange(fov, last, 90f);
            last = fov;
        }
        Assert.Equal(90f, last);
    }

    [Fact]
    public void WithoutTheLockEvent_TheViewStays()
    {
        var (_, view) = Build(0.5f, 80f);
        Tick();
        // Other gameplay events on the same bus must not start the zoom.
        LevelEventHandler.Invoke(GameplayEventCode.OnGameStart, Array.Empty<object>());
        LevelEventHandler.Invoke(GameplayEventCode.OnPanCollideWithObstacle, Array.Empty<object>());
        Tick(20);
        Assert.Equal(60f, view.lens.fieldOfView);
    }

    [Fact]
    public void ASecondLock_StartsFromWhereTheFirstHadGot()
    {
        var (_, view) = Build(1f, 90f);
        Tick();
        LockControls();
        Tick(4);
        Assert.Equal(75f, view.lens.fieldOfView, 3);
        LockControls();
        // Both run; the second, from 75 to 90, writes last each frame.
        Tick(4);
        // Half of the second zoom's duration has passed: 75 + 15 * 4 / 8 = 82.5. The first zoom
        // has reached 90 by now, so this value also depends on the second one writing later.
        Assert.Equal(82.5f, view.lens.fieldOfView, 3);
        Tick(4);
        Assert.Equal(90f, view.lens.fieldOfView);
    }

    /// <summary>
    /// No duration, or one of zero, jumps straight to the target; no target leaves the view at its
    /// starting 60.
    /// </summary>
    [Theory]
    [InlineData(null, 80f, 80f)]
    [InlineData(0f, 80f, 80f)]
    [InlineData(1f, null, 60f)]
    public void MissingTuning_CutsAtOnce_OrKeepsTheView(float? duration, float? fov, float expected)
    {
        var (_, view) = Build(duration, fov);
        Tick();
        LockControls();
        // Checked before any frame passes, so the cut has to happen inside the event call.
        Assert.Equal(expected, view.lens.fieldOfView);
        Tick(20);
        Assert.Equal(expected, view.lens.fieldOfView);
        AssertNoErrors();
    }

    [Fact]
    public void WithoutACamera_TheLockDoesNothing()
    {
        var (controller, view) = Build(0.5f, 80f);
        // The link is cleared before the first frame, while the virtual camera itself stays in the
        // scene so that its lens can still be read.
        controller.With("m_Camera", null);
        Tick();
        LockControls();
        Tick(10);
        Assert.Equal(60f, view.lens.fieldOfView);
        AssertNoErrors();
    }
}
