/*
 * Runs one demo scene in a real window with multisampling off, on the window's own samples or on
 * an off-screen frame, and judges the outcome from the saved PNG and the sample count the host
 * reports. Both tests go through Shot, which makes a new host for each picture, checks the run and
 * hands back the file's path. The pictures live in a temporary folder held by the test's using, so
 * they have to be read before the test returns.
 */
using System;
using System.IO;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>Multisampled edges, through the window's own samples or the off-screen frame, checked on real screenshots. Needs a display.</summary>
public sealed class AntiAliasingTests
{
    [Fact]
    public void OffscreenSamples_AreFourPerPixelAsTheWindowsOwnAre_AndKeepThePicture()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include windowed tests.");
        using var temp = new TempFolder("hearth-desktop-");
        var off = Shot(temp, "off", AntiAliasing.Off, offscreen: false, post: null, out int offSamples);
        var window = Shot(temp, "window", AntiAliasing.On, offscreen: false, post: null, out int windowSamples);
        var offscreen = Shot(temp, "offscreen", AntiAliasing.On, offscreen: true, post: null, out int offscreenSamples);
        // Without multisampling a host may report 0 or 1 samples, so both are accepted.
        Assert.InRange(offSamples, 0, 1);
        Assert.Equal(4, windowSamples);
        Assert.Equal(4, offscreenSamples);

        // Samples change edge pixels and nothing else: a lost or blank picture would change most of them.
        var (width, height, _) = PngProbe.Read(off);
        // A twentieth of the pixels may differ: in a 200 by 100 picture that is 1000.
        Assert.InRange(PngProbe.CountDifferentPixels(off, window, tolerance: 8), 0, width * height / 20);
        Assert.InRange(PngProbe.CountDifferentPixels(off, offscreen, tolerance: 8), 0, width * height / 20);
    }

    [Fact]
    public void OffscreenSamples_KeepAFullScreenPassOverTheCamerasImage()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include windowed tests.");
        using var temp = new TempFolder("hearth-desktop-");
        var shot = Shot(temp, "tint", AntiAliasing.On, offscreen: true, new Material(Shader.Unlit) { color = new Color(1f, 0f, 0f) }, out _);
        var (_, _, distinct) = PngProbe.Read(shot);
        // A screen of plain red would pass the next check too, so several shades must survive
        // first.
        Assert.True(distinct > 8, $"Only {distinct} colours: the pass lost the scene.");
        Assert.Equal(0, PngProbe.CountPixelsNot(shot, c => c.G == 0 && c.B == 0));
    }

    private static string Shot(TempFolder temp, string name, AntiAliasing choice, bool offscreen, Material? post, out int samples)
    {
        var path = Path.Combine(temp.Path, name + ".png");
        var host = new DesktopHost(new DesktopOptions
        {
            ScreenshotPath = path,
            ScreenshotFrame = 5,
            Audio = false,
            // Every way draws the same moment of the scene.
            FixedDeltaTime = 1f / 60f,
            AntiAliasing = choice,
            OffscreenSamples = offscreen,
        });
        int code = host.Run(engine =>
        {
            DemoScenes.BuildRenderTest(engine);
            // Set only after the scene is built, because the main camera comes from that scene.
            if (post is not null) Camera.main!.postProcessMaterial = post;
        });
        Assert.Equal(0, code);
        Assert.Equal(choice == AntiAliasing.On, host.AntiAliased);
        samples = host.SamplesPerPixel;
        var keep = Environment.GetEnvironmentVariable("HEARTH_KEEP_SCREENSHOT");
        // A kept path of "shots/a.png" and the name "off" give "shots/a.off.png", so the pictures
        // of one test don't overwrite each other.
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.ChangeExtension(keep, "." + name + ".png"), overwrite: true);
        return path;
    }
}
