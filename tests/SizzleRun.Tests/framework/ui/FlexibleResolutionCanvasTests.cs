/*
 * Checks which reference resolution a flexible canvas writes to its scaler when it wakes. The
 * Canvas helper builds the object inactive, sets the options, activates it and returns the scaler
 * for the test to read.
 */
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Xunit;

namespace SizzleRun.Tests.Framework.UI;

public sealed class FlexibleResolutionCanvasTests : GameTest
{
    private static CanvasScaler Canvas(bool fromCamera, Vector2? resolution = null)
    {
        var go = new GameObject("canvas");
        go.SetActive(false);
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        // A start value that none of the tests expects, so a scaler left untouched would fail.
        scaler.referenceResolution = new Vector2(1f, 1f);
        var flexible = go.AddComponent<FlexibleResolutionCanvas>();
        flexible.retrieveResolutionFromMainCam = fromCamera;
        // Null leaves the component's own default in place, which the first test relies on.
        if (resolution is { } r) flexible.resolution = r;
        go.SetActive(true);
        return scaler;
    }

    [Fact]
    public void WithoutTheCamera_TheDefaultResolutionIs1080By1920()
    {
        Assert.Equal(new Vector2(1080f, 1920f), Canvas(fromCamera: false).referenceResolution);
    }

    [Fact]
    public void FromTheMainCamera_TheReferenceResolutionIsItsPixelSize()
    {
        // The tag is set before the canvas is built, since the camera is looked up as the canvas
        // wakes.
        var camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();

        // The authored 10 by 10 is a decoy: the camera's size has to win over it.
        var scaler = Canvas(fromCamera: true, new Vector2(10f, 10f));

        Assert.Equal(new Vector2(camera.pixelWidth, camera.pixelHeight), scaler.referenceResolution);
    }

    [Fact]
    public void FromTheCameraWithoutOne_UsesTheAuthoredResolutionAndWarns()
    {
        var scaler = Canvas(fromCamera: true, new Vector2(720f, 1280f));

        Assert.Equal(new Vector2(720f, 1280f), scaler.referenceResolution);
        Assert.Single(Logs.AtLeast(LogLevel.Warning));
    }
}
