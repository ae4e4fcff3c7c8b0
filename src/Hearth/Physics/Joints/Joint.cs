using System.Numerics;
using Jitter2;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>
/// Ties this object's body to <see cref="connectedBody"/> (or to the world when null). The two bodies do not
/// collide with each other unless <see cref="enableCollision"/> is set. Limits are soft; more sub-steps stiffen them.
/// </summary>
public abstract class Joint : Behaviour
{
    /// <summary>The other body; null ties the body to a fixed point in the world.</summary>
    public RigidBody? connectedBody;

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 anchor;

    /// <summary>The main axis in this object's local space (hinge axis, twist axis).</summary>
    public Vector3 axis = Vector3.UnitX;

    public bool enableCollision;

    internal PhysicsBody? Body, Other;
    internal bool Pending;

    protected internal override void OnEnable() => PhysicsSystem.For(Engine.Require()).JointEnabled(this);

    protected internal override void OnDisable() => PhysicsSystem.Current?.JointDisabled(this);

    /// <summary>Creates the Jitter2 constraints for a world-space anchor and axis.</summary>
    internal abstract void Create(World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldAxis);

    /// <summary>Removes the Jitter2 constraints.</summary>
    internal abstract void DestroyConstraints(World world);

    /// <summary>Drops the constraints because a body went away; the joint waits for its bodies again.</summary>
    internal void Release() => Body?.System.ReleaseJoint(this);
}
