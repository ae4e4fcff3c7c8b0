using System;
using System.Collections.Generic;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Places the open window on the screen at start and remembers its windowed rectangle until it closes.</summary>
internal sealed class WindowKeeper
{
    private WindowRect _windowed;
    private bool _known;

    /// <summary>
    /// Sizes, moves and shows the (hidden) window: where it was left when <paramref name="restore"/> finds a saved
    /// place, else fitted to the screen in the preferred shape when <paramref name="fit"/>. True when the saved state
    /// was full screen.
    /// </summary>
    public bool Place(bool restore, bool fit, int preferredWidth, int preferredHeight)
    {
        var monitors = Monitors();
        WindowRect? rect = null;
        bool fullscreen = false;
        if (restore && SavedWindow.TryLoad(out var saved, out fullscreen)) rect = WindowPlacement.Restore(saved, monitors);
        if (rect is null && fit && monitors.Count > 0)
        {
            int current = Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1);
            rect = WindowPlacement.FirstWindow(monitors[current], preferredWidth, preferredHeight);
        }
        if (rect is { } r)
        {
            Raylib.SetWindowSize(r.Width, r.Height);
            Raylib.SetWindowPosition(r.X, r.Y);
            _windowed = r;
            _known = true;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return fullscreen;
    }

    /// <summary>Notes the windowed rectangle each frame; full screen keeps the last one, which is what a restore wants.</summary>
    public void Track()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode)) return;
        if (Raylib.IsWindowMinimized()) return;
        var position = Raylib.GetWindowPosition();
        _windowed = new WindowRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _known = true;
    }

    /// <summary>Stores the last windowed rectangle and whether the window is full screen now.</summary>
    public void Save()
    {
        if (!_known) return;
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode);
        SavedWindow.Store(_windowed, fullscreen);
    }

    private static List<WindowRect> Monitors()
    {
        int count = Raylib.GetMonitorCount();
        var list = new List<WindowRect>(count);
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new WindowRect((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }
}
