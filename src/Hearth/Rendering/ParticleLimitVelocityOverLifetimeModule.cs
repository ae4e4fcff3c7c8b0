using System;

namespace Hearth.Rendering;

/// <summary>Slows particles down: air drag, and a top speed they never exceed.</summary>
[Serializable]
public sealed class ParticleLimitVelocityOverLifetimeModule
{
    public bool enabled;

    /// <summary>Drag rate per second: speed decays as e^(-drag·t), so a falling particle settles at gravity / drag.</summary>
    public float drag;

    /// <summary>The highest speed in metres per second.</summary>
    public float limit = float.PositiveInfinity;
}
