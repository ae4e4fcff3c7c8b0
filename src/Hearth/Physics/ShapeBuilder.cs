using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hearth.Physics;

/// <summary>
/// Where a collider's shapes go and how they sit in the body frame: the collider's pose relative to the body
/// (rotation, translation, world scale) and a shift that moves the body origin to the centre of mass.
/// </summary>
internal sealed class ShapeBuilder
{
    public readonly List<RigidBodyShape> Shapes = new();
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Translation;
    public Vector3 Scale = Vector3.One;
    public Vector3 Shift;
    public bool AllowConcave;

    /// <summary>Body-frame position of a point given in the collider's scaled local space.</summary>
    public Vector3 ToBody(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation) + Shift;

    /// <summary>Adds a primitive that is already sized, placed at the collider-local point with an extra local rotation.</summary>
    public void AddPlaced(Collider owner, RigidBodyShape primitive, Vector3 localCenter, Quaternion localRotation)
    {
        var offset = ToBody(localCenter);
        var rotation = Rotation * localRotation;
        bool noRotation = MathF.Abs(rotation.W) > 0.999999f;
        if (noRotation && offset.LengthSquared() < 1e-12f)
        {
            Shapes.Add(primitive);
            return;
        }
        JQuaternion jq = rotation;
        var matrix = noRotation ? JMatrix.Identity : JMatrix.CreateFromQuaternion(jq);
        Shapes.Add(new ColliderTransformedShape(owner, primitive, offset, matrix));
    }
}
