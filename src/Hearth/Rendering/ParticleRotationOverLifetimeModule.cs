using System;

namespace Hearth.Rendering;

/// <summary>
/// Spins particles in degrees per second: <see cref="z"/> about the line of sight (positive turns anticlockwise on
/// screen), <see cref="x"/> and <see cref="y"/> about the particle's own axes, which foreshortens it like a turning card.
/// Each particle draws its speeds once, when it is born (curves are read at the start of its life).
/// </summary>
[Serializable]
public sealed class ParticleRotationOverLifetimeModule
{
    public bool enabled;
    public MinMaxCurve x = new(0f);
    public MinMaxCurve y = new(0f);
    public MinMaxCurve z = new(45f);
}
