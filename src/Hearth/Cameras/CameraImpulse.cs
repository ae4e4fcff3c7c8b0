using System;
using System.Numerics;

namespace Hearth.Cameras;

/// <summary>One running shake: a decaying oscillation mostly along its velocity, with a weaker sideways wobble.</summary>
internal struct CameraImpulse
{
    public Vector3 Velocity;
    public Vector3 Side;
    public float Frequency;
    public float Duration;
    public float Elapsed;
    public float Phase;

    public CameraImpulse(Vector3 velocity, float frequency, float duration, float phase)
    {
        Velocity = velocity;
        Frequency = frequency;
        Duration = duration;
        Elapsed = 0f;
        Phase = phase;
        // Any direction across the velocity will do; it makes the tremor less mechanical than a pure line.
        var axis = MathF.Abs(velocity.Y) < 0.9f * velocity.Length() ? Vector3.UnitY : Vector3.UnitX;
        Side = Vector3.Cross(velocity, axis);
        float len = Side.Length();
        Side = len > 1e-6f ? Side / len * velocity.Length() * 0.35f : Vector3.Zero;
    }

    public readonly bool Finished => Elapsed >= Duration;

    public readonly Vector3 Offset
    {
        get
        {
            if (Elapsed >= Duration) return Vector3.Zero;
            float fade = 1f - Elapsed / Duration;
            fade *= fade;
            float w = 2f * MathF.PI * Frequency * Elapsed;
            return fade * (Velocity * MathF.Sin(w + Phase) + Side * MathF.Sin(w * 1.37f + Phase * 2.1f));
        }
    }
}
