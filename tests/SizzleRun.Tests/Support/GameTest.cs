using System;
using Hearth;

namespace SizzleRun.Tests;

/// <summary>
/// Base of game tests: a fresh engine per test with deterministic time and seed, in-memory preferences,
/// log capture, and teardown of every object and static afterwards.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected Engine Engine { get; }
    protected CaptureLogSink Logs { get; } = new();
    protected float FrameTime { get; set; } = 1f / 60f;

    protected GameTest()
    {
        Log.SetSinks(Logs);
        Tags.Reset();
        Layers.Reset();
        PlayerPrefs.Use(new MemoryPrefsStore());
        Random.InitState(12345);
        Engine = new Engine();
    }

    protected void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameTime);
    }

    protected void Tick(int frames, float frameTime)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(frameTime);
    }

    protected void AssertNoErrors()
    {
        var bad = Logs.AtLeast(LogLevel.Error);
        if (bad.Count > 0) throw new Xunit.Sdk.XunitException("Unexpected log: " + string.Join(Environment.NewLine, bad));
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        PlayerPrefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
        Tags.Reset();
        Layers.Reset();
        GC.SuppressFinalize(this);
    }
}
