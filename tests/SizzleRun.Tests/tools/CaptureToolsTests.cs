/*
 * Runs a pointer-following finger and two camera depth components in a live game world and checks
 * their visible state. The finger tests build their object through Finger, feed events to
 * InputFeed, then call Tick so the frame handles them before the asserts. The camera test never
 * ticks: it reads the camera straight after activation or an enabled change.
 */
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Xunit;

namespace SizzleRun.Tests.Tools;

public sealed class CaptureToolsTests : GameTest
{
    private VideoRecordingFingerController Finger(bool withHand)
    {
        return Authoring.Authored<VideoRecordingFingerController>("finger", f =>
        {
            var pointer = new GameObject("pointer");
            f.lazyTransform = pointer.AddComponent<LazyTransform>();
            f.lazyTransform.delayTime = 0.1f;
            // Without this the field stays null, which the finger must tolerate.
            if (withHand) f.handVisualControl = new GameObject("pressed");
        });
    }

    [Fact]
    public void TheFinger_TrailsThePointer_AndShrinksAndShowsTheHandWhilePressed()
    {
        var finger = Finger(withHand: true);
        Tick();
        Assert.False(finger.handVisualControl!.activeSelf);

        InputFeed.PressPointer(0, new Vector2(300, 200));
        Tick();
        // Position and LocalScale already hold the goal values after one tick, while the
        // underlying transform catches up gradually.
        Assert.Equal(new Vector3(300, 200, 0), finger.lazyTransform!.Position);
        Assert.Equal(new Vector3(0.9f), finger.lazyTransform.LocalScale);
        Assert.True(finger.handVisualControl.activeSelf);
        // Gives the 0.1 delay time to settle; the asserts below still allow for rounding.
        Tick(90);
        Assert.Equal(300f, finger.lazyTransform.transform.position.X, 1);
        Assert.Equal(0.9f, finger.lazyTransform.transform.localScale.X, 2);

        InputFeed.ReleasePointer(0, new Vector2(300, 200));
        Tick();
        Assert.False(finger.handVisualControl.activeSelf);
        Assert.Equal(Vector3.One, finger.lazyTransform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressAndReleaseInOneFrame_EndsHiddenAtFullScale(bool withHand)
    {
        var finger = Finger(withHand);
        Tick();

        // Both events arrive before a single Tick, so the release must win while its position
        // still registers.
        InputFeed.PressPointer(0, new Vector2(50, 60));
        InputFeed.ReleasePointer(0, new Vector2(50, 60));
        Tick();

        Assert.Equal(Vector3.One, finger.lazyTransform!.LocalScale);
        Assert.Equal(new Vector3(50, 60, 0), finger.lazyTransform.Position);
        if (withHand) Assert.False(finger.handVisualControl!.activeSelf);
        AssertNoErrors();
    }

    [Fact]
    public void DepthDebugging_PutsItsPassOnTheCameraWhileEnabled_AndTheModeComponentSetsTheFlags()
    {
        var go = new GameObject("camera");
        // Kept inactive so the material is assigned before the components become active.
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        go.AddComponent<CameraDepthTextureMode>();
        var debug = go.AddComponent<DepthDebugging>();
        debug.depthDebuggingMat = new Material(Shader.DepthView);
        go.SetActive(true);

        // DepthNormals is absent here although the mode component is present; on its own, below,
        // that component yields both flags.
        Assert.Equal(DepthTextureMode.Depth, camera.depthTextureMode);
        Assert.Same(debug.depthDebuggingMat, camera.postProcessMaterial);

        debug.enabled = false;
        Assert.Null(camera.postProcessMaterial);

        var other = new GameObject("other camera");
        other.SetActive(false);
        var second = other.AddComponent<Camera>();
        other.AddComponent<CameraDepthTextureMode>();
        other.SetActive(true);
        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, second.depthTextureMode);
    }
}
