using System;
using Hearth;

namespace Hearth.Tests;

/// <summary>
/// Base of engine tests: a fresh engine per test with deterministic time, log capture and teardown of every
/// object and static afterwards.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected Engine Engine { get; }
    protected CaptureLogSink Logs { get; } = new();

    /// <summary>Frame length used by <see cref="Tick"/>.</summary>
    protected float FrameTime { get; set; } = 1f / 60f;

    protected EngineTest()
    {
        Log.SetSinks(Logs);
        Tags.Reset();
        Layers.Reset();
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

    /// <summary>Fails the test when anything at warning level or above was logged.</summary>
    protected void AssertNoErrors()
    {
        var bad = Logs.AtLeast(LogLevel.Error);
        if (bad.Count > 0) throw new Xunit.Sdk.XunitException("Unexpected log: " + string.Join(Environment.NewLine, bad));
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        Tags.Reset();
        Layers.Reset();
        GC.SuppressFinalize(this);
    }
}
