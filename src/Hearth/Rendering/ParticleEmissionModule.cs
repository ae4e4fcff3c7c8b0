using System;

namespace Hearth.Rendering;

/// <summary>How many particles are emitted: a steady rate and timed bursts.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    public bool enabled = true;

    /// <summary>Particles per second.</summary>
    public float rateOverTime = 10f;

    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public int burstCount => bursts.Length;

    public void SetBursts(ParticleBurst[] value) => bursts = value is null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])value.Clone();
}
