using System;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hearth.Physics;

/// <summary>
/// Puts an object under physics: its colliders (on it and below it, up to another body) move as one rigid body.
/// Poses are written to the transform after each step; moving the transform yourself teleports the body.
/// </summary>
public class RigidBody : Behaviour
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private RigidbodyInterpolation _interpolation;

    internal PhysicsBody? Body;

    /// <summary>Mass in kilograms.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error($"RigidBody on {name}: mass must be a positive number, not {value}; keeping {_mass}.");
                return;
            }
            _mass = value;
            if (Body is not null) Body.System.MarkDirty(Body);
        }
    }

    /// <summary>Linear drag per second: velocity falls by about this fraction each second.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); Body?.ApplyDamping(); }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); Body?.ApplyDamping(); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved by <see cref="MovePosition"/> and <see cref="MoveRotation"/>, pushes dynamic bodies and is not pushed.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null) Body.System.MotionChanged(Body);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; Body?.ApplyConstraints(); }
    }

    public RigidbodyInterpolation interpolation
    {
        get => _interpolation;
        set => _interpolation = value;
    }

    /// <summary>Linear velocity of the centre of mass, in units per second.</summary>
    public Vector3 velocity
    {
        get => Body is null ? Vector3.Zero : (Vector3)Body.Body.Velocity;
        set
        {
            if (Body is null || Body.Body.MotionType == MotionType.Static) return;
            Body.Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 angularVelocity
    {
        get => Body is null ? Vector3.Zero : (Vector3)Body.Body.AngularVelocity;
        set
        {
            if (Body is null || Body.Body.MotionType == MotionType.Static) return;
            Body.Body.AngularVelocity = value;
        }
    }

    /// <summary>Position of the object's pivot as the physics sees it; setting it teleports the body.</summary>
    public Vector3 position
    {
        get => Body is null ? transform.position : Body.PivotPosition;
        set
        {
            if (Body is null) { transform.position = value; return; }
            Body.Teleport(value, Body.PivotRotation);
        }
    }

    /// <summary>Rotation as the physics sees it; setting it teleports the body.</summary>
    public Quaternion rotation
    {
        get => Body is null ? transform.rotation : Body.PivotRotation;
        set
        {
            if (Body is null) { transform.rotation = value; return; }
            Body.Teleport(Body.PivotPosition, Quaternion.Normalize(value));
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 worldCenterOfMass => Body is null ? transform.position : (Vector3)Body.Body.Position;

    /// <summary>
    /// Applies a force, acceleration, impulse or velocity change at the centre of mass. Like every push, it first
    /// applies the body's pending mass, shape and motion changes, so a body made dynamic this frame has its mass.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody();
        if (body is null || !IsFinite(force, nameof(AddForce))) return;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(f);
                break;
            case ForceMode.Acceleration:
                f *= _mass;
                body.AddForce(f);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(f);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += f;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Applies a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody();
        if (body is null || !IsFinite(force, nameof(AddForceAtPosition))) return;
        JVector f = force;
        JVector p = position;
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(f, p);
                break;
            case ForceMode.Acceleration:
                f *= _mass;
                body.AddForce(f, p);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(f, p);
                break;
            case ForceMode.VelocityChange:
                f *= _mass;
                body.ApplyImpulse(f, p);
                break;
        }
    }

    /// <summary>Applies a torque (world axes) in the given mode.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody();
        if (body is null || !IsFinite(torque, nameof(AddTorque))) return;
        JVector t = torque;
        switch (mode)
        {
            case ForceMode.Force:
                body.Torque += t;
                body.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
            case ForceMode.VelocityChange:
                {
                    // These two modes change the angular velocity directly, whatever the mass distribution.
                    JVector dw = mode == ForceMode.Acceleration ? t * Time.fixedDeltaTime : t;
                    body.AngularVelocity += dw;
                    break;
                }
            case ForceMode.Impulse:
                body.AngularVelocity += JVector.Transform(t, body.InverseInertia);
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion: the strength falls linearly to zero at <paramref name="radius"/>
    /// from the body's nearest point; <paramref name="upwardsModifier"/> lowers the apparent centre to lift the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody();
        if (body is null || Body is null) return;
        var center = worldCenterOfMass;
        var bounds = Body.MergedBounds();
        var nearest = bounds.ClosestPoint(explosionPosition);
        float distance = Vector3.Distance(nearest, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = center - origin;
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitY;
        dir = Vector3.Normalize(dir);
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to the position during the next step, pushing what is in the way (kinematic bodies).</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is null) { transform.position = position; return; }
        Body.MoveTarget = position;
        Body.HasMoveTarget = true;
    }

    /// <summary>Turns the body to the rotation during the next step, pushing what is in the way (kinematic bodies).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is null) { transform.rotation = rotation; return; }
        Body.MoveRotationTarget = Quaternion.Normalize(rotation);
        Body.HasMoveRotationTarget = true;
    }

    /// <summary>Puts the body to sleep from the next step until something wakes it.</summary>
    public void Sleep() => Body?.Body.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.Body.SetActivationState(true);

    public bool IsSleeping() => Body is null || !Body.Body.IsActive;

    protected internal override void OnEnable() => PhysicsSystem.For(Engine.Require()).BodyEnabled(this);

    protected internal override void OnDisable() => PhysicsSystem.Current?.BodyDisabled(this);

    private Jitter2.Dynamics.RigidBody? DynamicBody()
    {
        if (Body is null) return null;
        // Mass, shape and motion changes wait for the next flush; a push given now must already feel them.
        if (Body.Dirty) Body.System.Flush();
        var body = Body.Body;
        return body.MotionType == MotionType.Dynamic ? body : null;
    }

    private bool IsFinite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Error($"RigidBody on {name}: {what} was given {v}; ignored.");
        return false;
    }
}
