using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>A hinge about <see cref="Joint.axis"/> through <see cref="Joint.anchor"/>, optionally limited to an angle range.</summary>
public class HingeJoint : Joint
{
    public bool useLimits;

    /// <summary>Angle range in degrees, from the pose at creation.</summary>
    public JointLimits limits = new() { min = -90f, max = 90f };

    private Jitter2.Dynamics.Constraints.HingeJoint? _hinge;

    internal override void Create(World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var range = useLimits ? AngularLimit.FromDegree(limits.min, limits.max) : AngularLimit.Full;
        _hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, body1, body2, worldAnchor, worldAxis, range);
    }

    internal override void DestroyConstraints(World world)
    {
        _hinge?.Remove();
        _hinge = null;
    }
}
