using System;
using System.Numerics;

namespace Hearth;

/// <summary>
/// Drives an engine without a window: fixed frame time, as fast as the CPU allows, with an optional input script.
/// Tests, benchmarks and the executable's headless mode use it; with a fixed seed a run is repeatable.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Seconds of play each headless frame covers unless another length is given.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    private int _scriptOrigin;

    public HeadlessHost(Engine engine, float frameTime = DefaultFrameTime)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime), "A frame must last more than 0 seconds.");
        Engine = engine;
        FrameTime = frameTime;
    }

    public Engine Engine { get; }

    public float FrameTime { get; set; }

    /// <summary>Frames run so far by this host.</summary>
    public int Frame { get; private set; }

    /// <summary>The script fed into pointer 0; its frame numbers count from <see cref="RestartScript"/>.</summary>
    public InputScript? Script { get; set; }

    /// <summary>Where scripted presses happen, in pixels with the origin bottom-left (default: the screen's centre).</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Frames since the script's start.</summary>
    public int ScriptFrame => Frame - _scriptOrigin;

    /// <summary>Makes the script count its frames from the next frame on (a game restarts it at each level).</summary>
    public void RestartScript() => _scriptOrigin = Frame;

    /// <summary>Runs one frame: sizes the cameras to the screen, feeds this frame's scripted input, then ticks.</summary>
    public void Step()
    {
        Rendering.Camera.SetAllPixelSizes(Screen.width, Screen.height);
        Script?.Apply(ScriptFrame, PointerPosition ?? new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        Frame++;
        Engine.Tick(FrameTime);
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs until the game asks to quit or, when <paramref name="maxFrames"/> is above 0, that many frames have run.</summary>
    public void RunUntilQuit(int maxFrames = 0)
    {
        while (!Application.quitRequested && (maxFrames <= 0 || Frame < maxFrames)) Step();
    }

    /// <summary>Runs until the condition holds (checked after each frame) or the frame budget is spent; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }
}
