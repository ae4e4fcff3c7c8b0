using System.Numerics;

namespace Hearth.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color color;
    public float size;

    /// <summary>Seconds left before the particle dies.</summary>
    public float remainingLifetime;

    /// <summary>Seconds the particle lives in all.</summary>
    public float startLifetime;
}
