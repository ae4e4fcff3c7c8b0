using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>
/// One Jitter2 body and the colliders that make it: a <see cref="RigidBody"/>'s colliders, or one static collider.
/// The Jitter2 body sits at the centre of mass; <see cref="ComOffset"/> (body frame) leads back to the pivot.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsSystem System;
    public readonly JBody Body;
    public readonly RigidBody? Owner;
    public readonly Transform Root;
    public readonly List<Collider> Colliders = new(2);
    public readonly List<Joint> Joints = new();
    public readonly List<PhysicsBody> IgnoredBodies = new();

    public Vector3 ComOffset;
    public Vector3 BuiltScale;
    public int SeenVersion = int.MinValue;
    public bool Dirty;
    public bool LayerDirty;
    public bool Registered;
    public int ListIndex = -1;

    // Broad- and narrow-phase shortcuts worked out at rebuild.
    public int UniformLayer;
    public bool HasTrigger;
    public bool HasMaterial;
    public bool HasChildColliders;
    public bool HasColliderSources;
    // A kinematic body made only of triggers: the engine finds its overlaps with dynamic bodies itself, and Jitter2
    // keeps no pairs for it (a volume moved every step would have all its pairs rebuilt each time).
    public bool TriggerVolume;

    /// <summary>The dynamic shapes this volume overlapped at its last test, which tells how best to look for the next.</summary>
    public int VolumeTouches;

    public Vector3 MoveTarget;
    public Quaternion MoveRotationTarget;
    public bool HasMoveTarget, HasMoveRotationTarget, MovedByVelocity;

    public Vector3 PreStepVelocity;

    // Interpolation: pivot poses after the last two steps.
    public Vector3 PrevPosition, CurrPosition;
    public Quaternion PrevRotation = Quaternion.Identity, CurrRotation = Quaternion.Identity;
    public bool HasPoses;

    public PhysicsBody(PhysicsSystem system, RigidBody? owner, Transform root)
    {
        System = system;
        Owner = owner;
        Root = root;
        Body = system.World.CreateRigidBody();
        Body.Tag = this;
        Body.DeactivationTime = TimeSpan.FromSeconds(0.5);
        // Jitter2 combines body values with max; with no materials that gives the default pairing exactly.
        Body.Friction = PhysicsMaterial.DefaultFriction;
        Body.Restitution = 0f;
        if (owner is null)
        {
            Body.MotionType = MotionType.Static;
        }
        else
        {
            Body.MotionType = owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            Body.AffectedByGravity = owner.useGravity;
        }
        Body.Position = root.position;
        Body.Orientation = root.rotation;
        ApplyDamping();
        ApplyConstraints();
    }

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;
    public bool IsKinematic => Body.MotionType == MotionType.Kinematic;

    public string Name => Root.name;

    public Vector3 PivotPosition
    {
        get
        {
            Vector3 p = Body.Position;
            if (ComOffset == Vector3.Zero) return p;
            Quaternion q = Body.Orientation;
            return p - Vector3.Transform(ComOffset, q);
        }
    }

    public Quaternion PivotRotation => Body.Orientation;

    public void ApplyDamping()
    {
        if (Owner is null) return;
        float dt = Time.fixedDeltaTime;
        // Drag is per second; Jitter2 multiplies the velocity by (1 - factor) once per step.
        float linear = 1f - MathF.Exp(-Owner.drag * dt);
        float angular = 1f - MathF.Exp(-Owner.angularDrag * dt);
        Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    public void ApplyConstraints()
    {
        if (Owner is null) return;
        var c = Owner.constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (Body.AllowedMotion != axes) Body.AllowedMotion = axes;
    }

    /// <summary>Moves body and transform at once; pushes nothing.</summary>
    public void Teleport(Vector3 pivot, Quaternion rotation)
    {
        Body.Orientation = rotation;
        Body.Position = pivot + Vector3.Transform(ComOffset, rotation);
        Root.SetPositionAndRotation(pivot, rotation);
        SeenVersion = Root.WorldVersion;
        CurrPosition = PrevPosition = pivot;
        CurrRotation = PrevRotation = rotation;
        RecordChildVersions();
    }

    /// <summary>The collider that owns a shape of this body.</summary>
    public static Collider ColliderOf(RigidBodyShape shape)
    {
        if (shape is IColliderShape tagged) return tagged.Collider;
        throw new InvalidOperationException("A shape without a collider is in the physics world.");
    }

    /// <summary>Layer of a shape, using the body-wide layer when all its colliders share one.</summary>
    public int LayerOf(RigidBodyShape shape) => UniformLayer >= 0 ? UniformLayer : ColliderOf(shape).gameObject.layer;

    public void RecordChildVersions()
    {
        if (!HasChildColliders) return;
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].SeenVersion = Colliders[i].transform.WorldVersion;
    }

    /// <summary>A collider's pose relative to the body's pivot, as rotation-translation-scale in one matrix.</summary>
    public Matrix4x4 RelativeOf(Collider c)
    {
        if (ReferenceEquals(c.transform, Root)) return Matrix4x4.Identity;
        var rootRot = Root.rotation;
        var inv = Quaternion.Inverse(rootRot);
        var t = c.transform;
        var rel = Matrix4x4.CreateFromQuaternion(inv * t.rotation);
        rel.Translation = Vector3.Transform(t.position - Root.position, inv);
        return rel;
    }

    public Bounds MergedBounds()
    {
        if (Body.Shapes.Count == 0) return new Bounds(Body.Position, Vector3.Zero);
        var box = MergedBox();
        var result = new Bounds();
        result.SetMinMax(box.Min, box.Max);
        return result;
    }

    /// <summary>
    /// The union of the shapes' world boxes, exact (no centre and extents in between), so a box clear of it is clear
    /// of each shape by the same comparisons; the body must have a shape.
    /// </summary>
    internal JBoundingBox MergedBox()
    {
        var shapes = Body.Shapes;
        var box = shapes[0].WorldBoundingBox;
        JVector min = box.Min, max = box.Max;
        for (int i = 1; i < shapes.Count; i++)
        {
            box = shapes[i].WorldBoundingBox;
            min = JVector.Min(min, box.Min);
            max = JVector.Max(max, box.Max);
        }
        return new JBoundingBox(min, max);
    }
}
