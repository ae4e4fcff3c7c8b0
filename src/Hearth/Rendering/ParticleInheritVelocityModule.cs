using System;

namespace Hearth.Rendering;

/// <summary>Gives new particles a share of the emitter's own velocity, so what a moving emitter throws out travels on with it until drag holds it back.</summary>
[Serializable]
public sealed class ParticleInheritVelocityModule
{
    public bool enabled;

    /// <summary>The share of the emitter's velocity (smoothed over about a tenth of a second) each particle starts with.</summary>
    public float multiplier = 1f;
}
