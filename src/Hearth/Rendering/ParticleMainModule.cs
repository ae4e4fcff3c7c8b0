using System;

namespace Hearth.Rendering;

/// <summary>The settings every particle starts with, and the system's cycle.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.white;

    /// <summary>Start turn about the line of sight in degrees; a range between two constants gives each particle its own.</summary>
    public MinMaxCurve startRotation = new(0f);

    /// <summary>Start turn about the particle's own x axis in degrees (foreshortens it vertically).</summary>
    public MinMaxCurve startRotationX = new(0f);

    /// <summary>Start turn about the particle's own y axis in degrees (foreshortens it horizontally).</summary>
    public MinMaxCurve startRotationY = new(0f);

    /// <summary>Multiplies standard gravity (9.81 m/s² down).</summary>
    public float gravityModifier;

    /// <summary>Capacity: particles beyond it are not emitted.</summary>
    public int maxParticles = 1000;
}
