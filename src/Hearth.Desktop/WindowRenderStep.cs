using System;
using System.Collections.Generic;
using System.Diagnostics;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The render step of a windowed frame: draws every camera's view, then the host's overlays, saves asked-for
/// screenshots and presents. It runs inside <see cref="Engine.Tick"/>, so the end of the frame follows drawing.
/// </summary>
internal sealed class WindowRenderStep : EngineSystem
{
    private readonly RaylibRenderer _renderer;
    private readonly List<IDesktopOverlay> _overlays;
    private readonly Func<string?> _screenshotDue;
    private readonly MultisampleTarget? _samples;
    private int _width, _height;
    private bool _saveNumberedShot, _drawn;

    /// <param name="screenshotDue">Asked when the frame draws: the path of a screenshot due in this frame, or null.</param>
    /// <param name="samples">The multisampled frame to draw into before the window's own, or null to draw straight to the window.</param>
    public WindowRenderStep(RaylibRenderer renderer, List<IDesktopOverlay> overlays, Func<string?> screenshotDue, MultisampleTarget? samples)
    {
        _renderer = renderer;
        _overlays = overlays;
        _screenshotDue = screenshotDue;
        _samples = samples;
    }

    protected internal override ReadOnlySpan<FrameStep> Steps => [FrameStep.Render];

    /// <summary>CPU time in milliseconds the last frame spent issuing the cameras' drawing.</summary>
    public double LastDrawMilliseconds { get; private set; }

    public int LastDrawCalls { get; private set; }

    /// <summary>Meshes the last frame drew, one per renderer and material (instanced or not).</summary>
    public int LastMeshesDrawn { get; private set; }

    /// <summary>Renderers the last frame left out as outside the view.</summary>
    public int LastCulled { get; private set; }

    /// <summary>The screenshot asked for this frame was saved (or tried and failed).</summary>
    public bool ScreenshotTaken { get; private set; }

    public bool ScreenshotFailed { get; private set; }

    /// <summary>Sets what the coming frame draws: its size and whether F12 asked for a shot to a numbered file.</summary>
    public void Prepare(int width, int height, bool saveNumberedShot)
    {
        _width = width;
        _height = height;
        _saveNumberedShot = saveNumberedShot;
        _drawn = false;
        ScreenshotTaken = false;
        ScreenshotFailed = false;
    }

    protected internal override void RunStep(FrameStep step)
    {
        _drawn = true;
        Raylib.BeginDrawing();
        try
        {
            bool sampled = _samples is not null && _samples.Begin(_width, _height);
            _renderer.ScreenFramebuffer = sampled ? _samples!.Framebuffer : 0;
            try
            {
                long drawStart = Stopwatch.GetTimestamp();
                _renderer.Draw(_width, _height);
                LastDrawMilliseconds = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
                LastDrawCalls = _renderer.DrawCalls;
                LastMeshesDrawn = _renderer.MeshesDrawn;
                LastCulled = _renderer.Culled;
                DrawOverlays();
            }
            finally
            {
                // Screenshots and presenting read the window's own frame.
                if (sampled) _samples!.Resolve();
            }
            if (_saveNumberedShot) Screenshots.Save(Screenshots.NextDefaultPath());
            if (_screenshotDue() is { Length: > 0 } path)
            {
                ScreenshotFailed = !Screenshots.Save(path);
                ScreenshotTaken = true;
            }
        }
        finally
        {
            // A failed draw still presents, so the next frame's drawing does not nest inside this one.
            Raylib.EndDrawing();
        }
    }

    /// <summary>Presents an empty frame when the step did not run, so the window keeps answering.</summary>
    public void PresentIfNotDrawn()
    {
        if (_drawn) return;
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }

    private void DrawOverlays()
    {
        if (_overlays.Count == 0) return;
        // raylib scales 2D drawing from screen points on HiDPI displays; overlays draw in render pixels instead.
        Rlgl.DrawRenderBatchActive();
        Rlgl.LoadIdentity();
        for (int i = 0; i < _overlays.Count; i++)
        {
            try { _overlays[i].Draw(_width, _height); }
            catch (Exception ex) { Log.Exception(ex, _overlays[i].GetType().Name); }
        }
    }
}
