using System;
using System.Numerics;

namespace Hearth.Physics;

/// <summary>A sphere collider; non-uniform scale uses the largest axis.</summary>
public class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder) =>
        builder.AddPlaced(this, new ColliderSphereShape(this, ScaledRadius(builder.Scale)), _center, Quaternion.Identity);

    /// <summary>The radius under a world scale (the largest axis counts), never quite zero.</summary>
    internal float ScaledRadius(Vector3 scale)
    {
        var s = Abs(scale);
        return MathF.Max(1e-4f, MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
