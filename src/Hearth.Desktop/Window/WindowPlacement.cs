using System;
using System.Collections.Generic;

namespace Hearth.Desktop;

/// <summary>
/// Where the window opens: the first time a portrait window of at most <see cref="HeightShare"/> of the monitor's
/// height, centred on it; later where it was left, moved and shrunk as needed to lie on the screen it lands on
/// (monitors change between runs).
/// </summary>
public static class WindowPlacement
{
    /// <summary>The share of the monitor's height (and width) a first window takes at most, leaving room for panels.</summary>
    public const float HeightShare = 0.9f;

    /// <summary>The smallest window a restore keeps, in screen points.</summary>
    public const int MinimumSize = 160;

    /// <summary>
    /// A window of the <paramref name="preferredWidth"/>:<paramref name="preferredHeight"/> shape, no larger than
    /// preferred, whose height is at most <see cref="HeightShare"/> of the monitor's (and width of its width), centred.
    /// </summary>
    public static WindowRect FirstWindow(WindowRect monitor, int preferredWidth, int preferredHeight)
    {
        if (preferredWidth <= 0 || preferredHeight <= 0) throw new ArgumentOutOfRangeException(nameof(preferredWidth), "The preferred size must be positive.");
        double scale = Math.Min(1.0, Math.Min(monitor.Height * HeightShare / preferredHeight, monitor.Width * HeightShare / preferredWidth));
        int width = Math.Max(1, (int)Math.Floor(preferredWidth * scale));
        int height = Math.Max(1, (int)Math.Floor(preferredHeight * scale));
        return new WindowRect(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }

    /// <summary>
    /// The saved window moved onto the monitor holding its centre (or the nearest one), shrunk to fit it and kept
    /// at least <see cref="MinimumSize"/>. Null when there is no monitor to put it on.
    /// </summary>
    public static WindowRect? Restore(WindowRect saved, IReadOnlyList<WindowRect> monitors)
    {
        if (monitors.Count == 0) return null;
        int cx = saved.X + saved.Width / 2, cy = saved.Y + saved.Height / 2;
        var target = monitors[0];
        long best = long.MaxValue;
        for (int i = 0; i < monitors.Count; i++)
        {
            long distance = monitors[i].DistanceSquaredTo(cx, cy);
            if (distance < best)
            {
                best = distance;
                target = monitors[i];
            }
        }
        int width = Math.Min(Math.Max(saved.Width, MinimumSize), target.Width);
        int height = Math.Min(Math.Max(saved.Height, MinimumSize), target.Height);
        int x = Math.Clamp(saved.X, target.X, target.Right - width);
        int y = Math.Clamp(saved.Y, target.Y, target.Bottom - height);
        return new WindowRect(x, y, width, height);
    }
}
