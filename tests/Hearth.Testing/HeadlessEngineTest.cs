using System;
using Hearth;

namespace Hearth.Testing;

/// <summary>
/// Base of tests that run a headless engine: a fresh engine per test with deterministic time, log capture, and
/// teardown of every object and static afterwards. Both the engine's and the game's tests derive from it.
/// </summary>
public abstract class HeadlessEngineTest : IDisposable
{
    protected Engine Engine { get; }
    protected CaptureLogSink Logs { get; } = new();

    /// <summary>Frame length used by <see cref="Tick(int)"/>.</summary>
    protected float FrameTime { get; set; } = 1f / 60f;

    protected HeadlessEngineTest()
    {
        Log.SetSinks(Logs);
        Tags.Reset();
        Layers.Reset();
        Hearth.Platform.AnalyticsOutbox.Enabled = true;
        Engine = new Engine();
    }

    /// <summary>Runs n frames of <see cref="FrameTime"/> seconds.</summary>
    protected void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameTime);
    }

    protected void Tick(int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(frameTime);
    }

    /// <summary>Fails the test when anything at error level or above was logged.</summary>
    protected void AssertNoErrors()
    {
        var bad = Logs.AtLeast(LogLevel.Error);
        if (bad.Count > 0) throw new InvalidOperationException("Unexpected log: " + string.Join(Environment.NewLine, bad));
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        Hearth.Platform.AnalyticsOutbox.Enabled = true;
        Log.SetSinks(new ConsoleLogSink());
        Tags.Reset();
        Layers.Reset();
        GC.SuppressFinalize(this);
    }
}
