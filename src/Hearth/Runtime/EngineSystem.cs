using System;

namespace Hearth;

/// <summary>
/// A subsystem that takes part in the frame (physics, tweens, constraints, the camera rig, a host's renderer).
/// It claims system steps of <see cref="FrameStep"/>; each runs at its place in the table, and no two systems of
/// one engine claim the same step, so the order never depends on which system was created first.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The system steps this system runs; read once when the system is added.</summary>
    protected internal virtual ReadOnlySpan<FrameStep> Steps => default;

    /// <summary>Runs one of the claimed <see cref="Steps"/>.</summary>
    protected internal virtual void RunStep(FrameStep step) { }

    /// <summary>
    /// Lets go of room kept for a peak that is over (pools, tables) and of anything still held of destroyed objects;
    /// called through <see cref="Engine.TrimExcess"/> between frames' steps, never while this system runs one.
    /// </summary>
    protected internal virtual void TrimExcess() { }

    /// <summary>When the engine shuts down.</summary>
    protected internal virtual void OnShutdown() { }
}
