/*
 * Turns measured rows into an image of two stacked panels that share one horizontal level axis.
 * Draw collects the distinct levels, sizes the image from them and the legend, then paints the
 * legend, both frames through Axes, the bars and the level numbers. A player's position in
 * BalancePlayers.All picks both its colour and its place within a level's group.
 */
using System;
using System.Collections.Generic;

namespace SizzleRun.Desktop;

/// <summary>
/// Draws the measured rows as two bar charts over the levels, one bar per player: the win rate above, the mean stars
/// below, with the level numbers along the bottom and a legend on top.
/// </summary>
public static class BalanceChart
{
    private const int Scale = 2, Left = 44, Right = 12, Top = 46, Panel = 110, Gap = 40, Bottom = 26, Bar = 6, GroupGap = 8;
    private static readonly (byte, byte, byte) Background = (250, 248, 244), Grid = (222, 218, 210), Ink = (60, 56, 52);
    /// <summary>
    /// Indexed by position in BalancePlayers.All, so it needs an entry for each player there.
    /// </summary>
    private static readonly (byte, byte, byte)[] Colours = { (230, 120, 30), (70, 110, 170), (80, 170, 90) };

    public static ChartImage Draw(IReadOnlyList<BalanceRow> rows)
    {
        var levels = new List<int>();
        foreach (var row in rows)
            if (!levels.Contains(row.LevelNumber)) levels.Add(row.LevelNumber);
        levels.Sort();
        int group = Bar * BalancePlayers.All.Length + GroupGap;
        int legend = 0;
        foreach (var p in BalancePlayers.All) legend += 30 + ChartImage.TextWidth(BalancePlayers.Name(p), Scale);
        // With few levels the legend can be wider than the plot. Its 30 per entry is the 14 before
        // a name plus the 16 after it.
        int width = Math.Max(Left + levels.Count * group + Right, Left + legend);
        int height = Top + Panel + Gap + Panel + Bottom;
        var image = new ChartImage(width, height, Background);

        int x = Left;
        for (int p = 0; p < BalancePlayers.All.Length; p++)
        {
            var name = BalancePlayers.Name(BalancePlayers.All[p]);
            image.Fill(x, 8, 10, 10, Colours[p]);
            image.Text(x + 14, 8, name, Scale, Ink);
            x += 14 + ChartImage.TextWidth(name, Scale) + 16;
        }

        int winTop = Top, starTop = Top + Panel + Gap;
        Axes(image, winTop, "WIN %", new[] { "0", "50", "100" }, 4);
        Axes(image, starTop, "STARS", new[] { "0", "1", "2", "3" }, 3);
        foreach (var row in rows)
        {
            int l = levels.IndexOf(row.LevelNumber), p = Array.IndexOf(BalancePlayers.All, row.Player);
            if (l < 0 || p < 0) continue;
            int bx = Left + l * group + GroupGap / 2 + p * Bar;
            // Image rows count downwards, so a bar starts at the panel's bottom minus its height:
            // a rate of 0.5 gives 55 of 110 pixels. The fill is one pixel narrower than its slot
            // to keep neighbours apart.
            int win = (int)Math.Round(row.WinRate * Panel);
            image.Fill(bx, winTop + Panel - win, Bar - 1, win, Colours[p]);
            int stars = (int)Math.Round(row.MeanStars / 3.0 * Panel);
            image.Fill(bx, starTop + Panel - stars, Bar - 1, stars, Colours[p]);
        }
        for (int l = 0; l < levels.Count; l++)
        {
            var label = levels[l].ToString(System.Globalization.CultureInfo.InvariantCulture);
            int cx = Left + l * group + group / 2 - ChartImage.TextWidth(label, Scale) / 2;
            image.Text(cx, starTop + Panel + 8, label, Scale, Ink);
        }
        return image;
    }

    // A panel's frame, its grid lines and their labels, and its title above it on the left.
    private static void Axes(ChartImage image, int top, string title, string[] labels, int lines)
    {
        int right = image.Width - Right;
        for (int i = 0; i <= lines; i++)
        {
            // Multiplying before dividing spreads the integer rounding: four intervals over 110
            // pixels fall at 0, 27, 55, 82 and 110.
            int y = top + Panel - i * Panel / lines;
            image.Fill(Left, y, right - Left, 1, i == 0 ? Ink : Grid);
        }
        for (int i = 0; i < labels.Length; i++)
        {
            // Labels are spaced by their own count, which must be at least two; three labels over
            // four intervals land on every second line.
            int y = top + Panel - i * Panel / (labels.Length - 1) - PixelFont.Height * Scale / 2;
            image.Text(Left - 6 - ChartImage.TextWidth(labels[i], Scale), y, labels[i], Scale, Ink);
        }
        image.Text(Left, top - 20, title, Scale, Ink);
    }
}
