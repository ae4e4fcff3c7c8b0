/*
 * Checks the window placement arithmetic on plain rectangles, so it needs no display. FirstWindow
 * is tested for size, shape and centring on one monitor; Restore is tested for clamping a saved
 * rect to the monitors that are present.
 */
using Xunit;

namespace Hearth.Desktop.Tests;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    public void TheFirstWindow_IsPortrait_FitsNinetyPercentOfTheHeight_AndIsCentred(int screenWidth, int screenHeight)
    {
        var monitor = new WindowRect(0, 0, screenWidth, screenHeight);
        var w = WindowPlacement.FirstWindow(monitor, 540, 960);

        Assert.True(w.Height > w.Width);
        Assert.True(w.Height <= screenHeight * 0.9f);
        // Whole pixels bend the ratio slightly: 388 / 691 is 0.5615 against 0.5625.
        Assert.InRange(w.Width / (double)w.Height, 540 / 960.0 - 0.01, 540 / 960.0 + 0.01);
        Assert.True(w.X >= 0 && w.Y >= 0 && w.Right <= screenWidth && w.Bottom <= screenHeight);
        Assert.InRange(w.X - (screenWidth - w.Right), -1, 1);
        // Compares the top and bottom margins, which differ by one when the spare height is odd:
        // at 768 they are 38 and 39.
        Assert.InRange(w.Y - (screenHeight - w.Bottom), -1, 1);
    }

    [Fact]
    public void On1366By768_TheWindowKeepsItsBottomOnScreen()
    {
        var w = WindowPlacement.FirstWindow(new WindowRect(0, 0, 1366, 768), 540, 960);
        // 90 % of 768 is 691.2, cut to 691; the width is 691 * 540 / 960 = 388.7, cut to 388.
        // Centring gives x = (1366 - 388) / 2 = 489 and y = 38.5, cut to 38.
        Assert.Equal(new WindowRect(489, 38, 388, 691), w);
    }

    [Fact]
    public void ABigScreen_GetsThePreferredSize_OnTheSecondMonitorToo()
    {
        var w = WindowPlacement.FirstWindow(new WindowRect(1920, 0, 2560, 1440), 540, 960);
        // 90 % of 1440 is 1296, so 960 fits unshrunk. The monitor's own left edge, 1920, is added
        // to the centring offset (2560 - 540) / 2 = 1010.
        Assert.Equal(new WindowRect(1920 + 1010, 240, 540, 960), w);
    }

    /// <summary>
    /// Pairs of saved and expected rects for one 1280 by 1024 screen. A 400 by 600 window can start
    /// no further than x = 1280 - 400 = 880 and y = 1024 - 600 = 424.
    /// </summary>
    public static TheoryData<WindowRect, WindowRect> Restores => new()
    {
        // Where it was left, untouched.
        { new WindowRect(100, 50, 400, 600), new WindowRect(100, 50, 400, 600) },
        // Hanging off the right and bottom edges: moved back in.
        { new WindowRect(1200, 900, 400, 600), new WindowRect(880, 424, 400, 600) },
        // Taller than the screen (saved on a bigger monitor): shrunk to fit.
        { new WindowRect(0, 0, 900, 1600), new WindowRect(0, 0, 900, 1024) },
        // On a monitor that is gone: moved onto the nearest one.
        { new WindowRect(3000, 200, 400, 600), new WindowRect(880, 200, 400, 600) },
        // Too small to use: grown to the minimum.
        { new WindowRect(10, 10, 20, 30), new WindowRect(10, 10, WindowPlacement.MinimumSize, WindowPlacement.MinimumSize) },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void ARestoredWindow_IsClampedToTheScreenItLandsOn(WindowRect saved, WindowRect expected)
    {
        Assert.Equal(expected, WindowPlacement.Restore(saved, [new WindowRect(0, 0, 1280, 1024)]));
    }

    [Fact]
    public void ARestoredWindow_StaysOnTheMonitorHoldingItsCentre()
    {
        WindowRect[] monitors = [new(0, 0, 1920, 1080), new(1920, 0, 1366, 768)];
        Assert.Equal(new WindowRect(2000, 100, 400, 600), WindowPlacement.Restore(new WindowRect(2000, 100, 400, 600), monitors));
        // The second monitor ends at x = 3286 and y = 768, so the window is pulled back to 3286 -
        // 400 = 2886 and 768 - 600 = 168.
        Assert.Equal(new WindowRect(2886, 168, 400, 600), WindowPlacement.Restore(new WindowRect(3100, 500, 400, 600), monitors));
        Assert.Null(WindowPlacement.Restore(new WindowRect(0, 0, 400, 600), []));
    }
}
