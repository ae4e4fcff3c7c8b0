using System.Numerics;

namespace Hearth.Cameras;

/// <summary>
/// Makes every camera rig shake: a short positional tremor along the impulse's velocity that fades out over
/// <see cref="duration"/> seconds and leaves no offset behind.
/// </summary>
public sealed class ImpulseSource : Behaviour
{
    /// <summary>Peak displacement in world units per unit of velocity.</summary>
    public float amplitude = 0.25f;

    /// <summary>Tremor frequency in hertz.</summary>
    public float frequency = 12f;

    /// <summary>Seconds until the shake has died out.</summary>
    public float duration = 0.35f;

    /// <summary>Direction and strength of <see cref="GenerateImpulse()"/>: a jolt downwards by default.</summary>
    public Vector3 defaultVelocity = new(0f, -1f, 0f);

    /// <summary>Shakes the cameras with <see cref="defaultVelocity"/>.</summary>
    public void GenerateImpulse() => GenerateImpulse(defaultVelocity);

    /// <summary>Shakes the cameras along <paramref name="velocity"/>; its length scales the shake.</summary>
    public void GenerateImpulse(Vector3 velocity)
    {
        if (duration <= 0f || amplitude == 0f || velocity == Vector3.Zero) return;
        Engine.Require().GetSystem<CameraSystem>().AddImpulse(velocity * amplitude, frequency, duration);
    }
}
