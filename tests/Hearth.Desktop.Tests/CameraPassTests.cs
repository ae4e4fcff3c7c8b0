/*
 * Renders the demo scene in a real window with a post-process material on the main camera, then
 * reads the saved screenshot back. The theory runs once per pass name, which picks both the
 * material and the colour rule its pixels must obey.
 */
using System;
using System.IO;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>Full-screen passes after a camera draws, checked on real screenshots. Needs a display.</summary>
public sealed class CameraPassTests
{
    public static TheoryData<string> Passes => new() { "tint", "depth" };

    [Theory]
    [MemberData(nameof(Passes))]
    public void PostProcessMaterial_ChangesTheWholeCameraImage(string pass)
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No display (DISPLAY/WAYLAND_DISPLAY unset): run under xvfb-run to include windowed tests.");
        using var temp = new TempFolder("hearth-desktop-");
        var shot = Path.Combine(temp.Path, pass + ".png");
        int postRenders = 0;
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = shot, ScreenshotFrame = 10, Audio = false });

        int code = host.Run(engine =>
        {
            DemoScenes.BuildRenderTest(engine);
            var cam = Camera.main!;
            // One camera render per frame up to the screenshot at frame 10 gives the count of 10
            // expected below.
            cam.onPostRender += _ => postRenders++;
            cam.postProcessMaterial = pass == "tint"
                ? new Material(Shader.Unlit) { color = new Color(1f, 0f, 0f) }
                : new Material(Shader.DepthView);
        });

        Assert.Equal(0, code);
        Assert.Equal(10, postRenders);
        var (_, _, distinct) = PngProbe.Read(shot);
        // The temp folder goes when the test ends; this variable keeps a copy, so out.png yields
        // out.tint.png and out.depth.png.
        var keep = Environment.GetEnvironmentVariable("HEARTH_KEEP_SCREENSHOT");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.ChangeExtension(keep, "." + pass + ".png"), overwrite: true);
        Assert.True(distinct > 8, $"Only {distinct} colours: the pass lost the scene.");
        // A pure red tint leaves no green or blue, and the depth view is grey, so its channels are
        // equal.
        Func<Raylib_cs.Color, bool> rule = pass == "tint"
            ? c => c.G == 0 && c.B == 0
            : c => c.R == c.G && c.G == c.B;
        Assert.Equal(0, PngProbe.CountPixelsNot(shot, rule));
    }
}
