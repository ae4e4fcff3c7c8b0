namespace Hearth.Physics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, integrated over the step; heavier bodies accelerate less.</summary>
    Force,
    /// <summary>An acceleration integrated over the step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum; heavier bodies change speed less.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
