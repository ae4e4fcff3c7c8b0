/*
 * Runs the render test scene for 120 frames in a real window and then checks the exit code, frame
 * count, screenshot and mesh count. A probe component added to the same scene measures memory
 * allocation while it runs, and its result must be zero.
 */
using System;
using System.IO;
using Hearth.Testing;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>Opens a real window on the render test scene. Needs a display (CI runs these under xvfb-run).</summary>
public sealed class WindowedSmokeTests
{
    [Fact]
    public void RenderTestScene_DrawsForOneHundredTwentyFramesAndSavesANonBlankScreenshotOfTheWindowSize()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include the windowed smoke test.");
        using var temp = new TempFolder("hearth-desktop-");
        var shot = Path.Combine(temp.Path, "render-test.png");
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = shot, ScreenshotFrame = 120, Audio = false });

        // Assigned inside the callback, once the engine exists, and read after Run has returned.
        AllocationProbe? probe = null;
        int code = host.Run(engine =>
        {
            DemoScenes.BuildRenderTest(engine);
            // Skipping 60 frames leaves 60 of the 120, room for four windows of 15.
            probe = new GameObject("probe").AddComponent<AllocationProbe>().Measure(warmUpFrames: 60, framesPerWindow: 15);
        });

        Assert.Equal(0, code);
        Assert.Equal(120, host.FrameCount);
        Assert.True(File.Exists(shot), "The screenshot was not written.");
        var (w, h, colors) = PngProbe.Read(shot);
        Assert.Equal(host.LastRenderSize, (w, h));
        Assert.True(colors > 32, $"The screenshot has only {colors} distinct colours; the scene did not draw.");
        Assert.True(host.LastMeshesDrawn >= 10, $"Only {host.LastMeshesDrawn} meshes were drawn.");
        Assert.Equal(0, probe!.SteadyStateBytes);

        // Comes after the assertions, so only a passing run leaves a copy at the path in the
        // variable.
        var keep = Environment.GetEnvironmentVariable("HEARTH_KEEP_SCREENSHOT");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, keep, overwrite: true);
    }
}
