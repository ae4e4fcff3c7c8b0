using System.Numerics;

namespace Hearth.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;

    /// <summary>The colour it is drawn with now: its start colour times the system's colour over lifetime.</summary>
    public Color color;

    /// <summary>Its width now: its start size times the system's size over lifetime.</summary>
    public float size;

    /// <summary>Seconds left before the particle dies.</summary>
    public float remainingLifetime;

    /// <summary>Seconds the particle lives in all.</summary>
    public float startLifetime;

    public Color startColor;
    public float startSize;

    /// <summary>Turn in degrees: z about the line of sight, x and y about the particle's own axes (applied x, then y, then z).</summary>
    public Vector3 rotation3D;

    /// <summary>Degrees per second added to <see cref="rotation3D"/>.</summary>
    public Vector3 angularVelocity3D;

    /// <summary>Which tile of the system's texture sheet it shows.</summary>
    public int textureTile;

    /// <summary>The particle's own random number, fixed for its life.</summary>
    public uint randomSeed;

    /// <summary>Turn about the line of sight in degrees (the z of <see cref="rotation3D"/>).</summary>
    public float rotation
    {
        readonly get => rotation3D.Z;
        set => rotation3D.Z = value;
    }

    /// <summary>Spin about the line of sight in degrees per second (the z of <see cref="angularVelocity3D"/>).</summary>
    public float angularVelocity
    {
        readonly get => angularVelocity3D.Z;
        set => angularVelocity3D.Z = value;
    }

    /// <summary>How far through its life it is, from 0 at birth to 1 at death.</summary>
    public readonly float normalizedAge => startLifetime > 0f ? System.Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;
}
