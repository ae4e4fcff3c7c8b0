using System;
using System.Collections.Generic;
using Hearth;

namespace Hearth.Testing;

/// <summary>
/// Base of tests that run a headless engine: a fresh engine per test with deterministic time, log capture, and
/// teardown of every object and static afterwards. Both the engine's and the game's tests derive from it.
/// An error the test did not declare with <see cref="ExpectErrors"/> fails it when it ends.
/// </summary>
public abstract class HeadlessEngineTest : IDisposable
{
    private readonly List<TempFolder> _folders = new();
    private string[]? _expectedErrors;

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

    /// <summary>
    /// Ticks frames of <see cref="FrameTime"/> until the condition holds (checked after each frame) and returns how
    /// many ran; fails the test when it still does not hold after <paramref name="maxFrames"/>.
    /// </summary>
    protected int TickUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 1; i <= maxFrames; i++)
        {
            Engine.Tick(FrameTime);
            if (condition()) return i;
        }
        throw new TestAssertionException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>
    /// Declares that this test logs errors on purpose: with no fragments any error is expected, otherwise only
    /// errors whose message contains one of them. Undeclared errors fail the test when it ends.
    /// </summary>
    protected void ExpectErrors(params string[] fragments) => _expectedErrors = fragments;

    /// <summary>A fresh temporary folder, deleted when the test ends.</summary>
    protected string NewTempFolder(string prefix = "hearth-test-")
    {
        var folder = new TempFolder(prefix);
        _folders.Add(folder);
        return folder.Path;
    }

    /// <summary>Fails the test when anything at error level or above was logged.</summary>
    protected void AssertNoErrors()
    {
        var bad = Logs.AtLeast(LogLevel.Error);
        if (bad.Count > 0) throw new TestAssertionException("Unexpected log: " + string.Join(Environment.NewLine, bad));
    }

    /// <summary>
    /// Ends the test: <see cref="TearDown"/> (subclasses add their own cleanup there), then the temporary folders;
    /// then fails the test if it logged errors it did not declare, including errors logged while the engine ended.
    /// </summary>
    public void Dispose()
    {
        try
        {
            TearDown();
        }
        finally
        {
            foreach (var folder in _folders) folder.Dispose();
            _folders.Clear();
            GC.SuppressFinalize(this);
        }
        var unexpected = UnexpectedErrors();
        if (unexpected.Count > 0)
            throw new TestAssertionException("The test logged errors it did not expect (declare them with ExpectErrors):"
                + Environment.NewLine + string.Join(Environment.NewLine, unexpected));
    }

    /// <summary>Disposes the engine (every object and system) and resets the statics; overrides call the base.</summary>
    protected virtual void TearDown()
    {
        try
        {
            Engine.Dispose();
        }
        finally
        {
            Hearth.Platform.AnalyticsOutbox.Enabled = true;
            Log.SetSinks(new ConsoleLogSink());
            Tags.Reset();
            Layers.Reset();
        }
    }

    private List<LogEntry> UnexpectedErrors()
    {
        var errors = Logs.AtLeast(LogLevel.Error);
        if (_expectedErrors is null) return errors;
        if (_expectedErrors.Length == 0) return new List<LogEntry>();
        errors.RemoveAll(e => Array.Exists(_expectedErrors, f => e.Message.Contains(f, StringComparison.Ordinal)
            || (e.Exception?.Message.Contains(f, StringComparison.Ordinal) ?? false)));
        return errors;
    }
}
