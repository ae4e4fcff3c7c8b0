/*
 * Runs the desktop host for a few frames with window memory switched on, then reads back the
 * placement it saved. The tests differ in what they store beforehand: a rect on the screen, one
 * far off it, or nothing. xUnit builds a new instance for each test, so the constructor gives
 * every one an empty in-memory preference store.
 */
using System;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>Opens real windows (no window manager under the virtual display, so positions are exact).</summary>
public sealed class WindowMemoryTests : IDisposable
{
    public WindowMemoryTests() => PlayerPrefs.Use(new MemoryPrefsStore());

    public void Dispose() => PlayerPrefs.Use(new MemoryPrefsStore());

    /// <summary>
    /// Frames = 5 ends the run by itself. TryLoad has to succeed even if the test stored nothing,
    /// so this also checks that the host saved its window.
    /// </summary>
    private static (WindowRect Rect, bool Fullscreen) RunAndReadBack()
    {
        var host = new DesktopHost(new DesktopOptions { Audio = false, Frames = 5, RememberWindow = true, FitToScreen = true });
        Assert.Equal(0, host.Run(_ => { }));
        Assert.True(SavedWindow.TryLoad(out var rect, out bool fullscreen));
        return (rect, fullscreen);
    }

    [Fact]
    public void TheWindow_OpensWhereItWasLeft_AndSavesItAgainOnClose()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include windowed tests.");
        SavedWindow.Store(new WindowRect(100, 50, 400, 600), fullscreen: false);
        Assert.Equal((new WindowRect(100, 50, 400, 600), false), RunAndReadBack());
    }

    [Fact]
    public void ASavedWindowOffTheScreen_OpensMovedOntoIt()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include windowed tests.");
        SavedWindow.Store(new WindowRect(5000, 5000, 400, 600), fullscreen: false);
        var (rect, _) = RunAndReadBack();
        // Only the position may change: a 400 by 600 window is expected to keep its size when it
        // is moved.
        Assert.Equal((400, 600), (rect.Width, rect.Height));
        // Moved into the bottom-right corner of the screen it landed on, which is smaller than 5000×5000.
        Assert.True(rect.X > 0 && rect.Y > 0 && rect.Right < 5000 && rect.Bottom < 5000, $"The window opened at {rect}.");
    }

    [Fact]
    public void WithNothingSaved_TheFirstWindowFitsTheScreen()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include windowed tests.");
        var (rect, fullscreen) = RunAndReadBack();
        Assert.False(fullscreen);
        Assert.True(rect.Height > rect.Width);
        Assert.True(rect.X >= 0 && rect.Y >= 0);
    }
}
