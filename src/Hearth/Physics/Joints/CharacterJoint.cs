using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>A ball-and-socket joint for ragdoll limbs: the twist axis may swing within a cone and twist within limits.</summary>
public class CharacterJoint : Joint
{
    /// <summary>Largest angle in degrees between the twist axis of the two bodies.</summary>
    public float swingLimit = 45f;

    /// <summary>Twist range in degrees about the twist axis.</summary>
    public float lowTwistLimit = -20f;
    public float highTwistLimit = 20f;

    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    internal override void Create(World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldAxis)
    {
        _socket = world.CreateConstraint<BallSocket>(body1, body2);
        _socket.Initialize(worldAnchor);
        _cone = world.CreateConstraint<ConeLimit>(body1, body2);
        _cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, swingLimit));
        _twist = world.CreateConstraint<TwistAngle>(body1, body2);
        JVector a = worldAxis;
        _twist.Initialize(a, a, AngularLimit.FromDegree(lowTwistLimit, highTwistLimit));
    }

    internal override void DestroyConstraints(World world)
    {
        if (_socket is not null && _socket.IsValid) world.Remove(_socket);
        if (_cone is not null && _cone.IsValid) world.Remove(_cone);
        if (_twist is not null && _twist.IsValid) world.Remove(_twist);
        _socket = null;
        _cone = null;
        _twist = null;
    }
}
