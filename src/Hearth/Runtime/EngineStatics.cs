using System;
using System.Collections.Generic;

namespace Hearth;

/// <summary>
/// Engine-wide static state outside the runtime (input, preferences, physics and render settings, caches) hands
/// the engine its end-of-frame work and its reset here, usually from its static constructor, so the engine ends
/// the frame and cleans up after itself without knowing those subsystems.
/// </summary>
public static class EngineStatics
{
    private static readonly List<Action> FrameStarts = new();
    private static readonly List<Action> Flushes = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Runs first in every frame (input latches what arrived since the last one).</summary>
    public static void OnFrameStart(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        lock (FrameStarts) if (!FrameStarts.Contains(start)) FrameStarts.Add(start);
    }

    /// <summary>Runs at the end of every frame and once more when an engine ends, before the resets.</summary>
    public static void OnFlush(Action flush)
    {
        ArgumentNullException.ThrowIfNull(flush);
        lock (Flushes) if (!Flushes.Contains(flush)) Flushes.Add(flush);
    }

    /// <summary>Runs when an engine ends, after its objects and systems are gone: the state returns to its defaults.</summary>
    public static void OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets) if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    // Registration happens on first use of a subsystem, so the lists only grow in the first frames; the index loop
    // allocates nothing.
    internal static void StartFrame() => RunAll(FrameStarts);

    internal static void FlushAll() => RunAll(Flushes);

    internal static void ResetAll() => RunAll(Resets);

    private static void RunAll(List<Action> actions)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            try { actions[i](); }
            catch (Exception ex) { Log.Exception(ex, "Engine statics"); }
        }
    }
}
