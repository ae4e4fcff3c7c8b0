using System;
using System.Numerics;

namespace Hearth.Animation;

/// <summary>A rotation at a time of a clip; rotations between keys are slerped the short way.</summary>
[Serializable]
public struct QuaternionKeyframe
{
    public float time;
    public Quaternion value;

    public QuaternionKeyframe(float time, Quaternion value)
    {
        this.time = time;
        this.value = value;
    }
}
