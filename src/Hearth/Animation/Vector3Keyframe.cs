using System;
using System.Numerics;

namespace Hearth.Animation;

/// <summary>A position or scale at a time of a clip; values between keys are interpolated linearly.</summary>
[Serializable]
public struct Vector3Keyframe
{
    public float time;
    public Vector3 value;

    public Vector3Keyframe(float time, Vector3 value)
    {
        this.time = time;
        this.value = value;
    }
}
