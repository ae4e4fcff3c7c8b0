using System;
using System.IO;
using Hearth.Desktop;
using Xunit;
using Hearth.Testing;

namespace SizzleRun.Desktop.Tests.Game.Art;

/// <summary>
/// Draws the art showcase in a real window and keeps the picture. Runs only with a display and SIZZLE_ART_DIR set
/// to the folder the screenshot goes to (run under xvfb-run on machines without a screen).
/// </summary>
public sealed class ArtShowcaseScreenshotTests
{
    [Theory]
    [InlineData(ShowcaseView.Overview)]
    [InlineData(ShowcaseView.Foods)]
    [InlineData(ShowcaseView.Props)]
    [InlineData(ShowcaseView.Finish)]
    public void TheShowcaseDrawsAFullColourPortraitFrame(ShowcaseView view)
    {
        var dir = Environment.GetEnvironmentVariable("SIZZLE_ART_DIR");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || string.IsNullOrEmpty(dir))
            Assert.Skip("Set DISPLAY and SIZZLE_ART_DIR to draw the art showcase.");
        var shot = Path.Combine(Path.GetFullPath(dir!), $"art-showcase-{view.ToString().ToLowerInvariant()}.png");
        if (File.Exists(shot)) File.Delete(shot);
        var host = new DesktopHost(new DesktopOptions { Width = 540, Height = 960, ScreenshotPath = shot, ScreenshotFrame = 60, Audio = false });
        // Not disposed: the host closes the GL context when Run returns, and the overlay's font cannot be unloaded
        // after that; the process reclaims it.
        host.Overlays.Add(new UiOverlay());

        AllocationProbe? probe = null;
        int code = host.Run(engine =>
        {
            ArtShowcase.Build(engine, view);
            // Whole host frames, world labels included, before the screenshot frame ends the run.
            probe = new Hearth.GameObject("probe").AddComponent<AllocationProbe>().Measure(warmUpFrames: 24, framesPerWindow: 10);
        });

        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "The screenshot was not written.");
        var (w, h, rgb) = PngPixels.Read(shot);
        Assert.Equal(host.LastRenderSize, (w, h));
        Assert.True(h > w, "The showcase is framed for a portrait screen.");
        int colors = PngPixels.DistinctColors(rgb);
        Assert.True(colors > 500, $"The screenshot has only {colors} distinct colours; the scene did not draw.");
        Assert.True(host.LastMeshesDrawn > 30, $"Only {host.LastMeshesDrawn} meshes were drawn.");
        Assert.Equal(0, probe!.SteadyStateBytes);
    }
}
