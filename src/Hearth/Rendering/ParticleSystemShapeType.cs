namespace Hearth.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>Inside a sphere, flying outwards from its centre.</summary>
    Sphere,
    /// <summary>From a disc of the given radius, flying within the cone's angle around the object's forward axis.</summary>
    Cone,
}
