using System;

namespace Hearth.Rendering;

/// <summary>Where particles start and their initial direction.</summary>
[Serializable]
public sealed class ParticleShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 1f;

    /// <summary>Half angle of the cone in degrees.</summary>
    public float angle = 25f;
}
