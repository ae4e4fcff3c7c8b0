/*
 * Describes a capsule by centre, radius, full height and axis, and turns it into one Jitter2
 * shape. Each setter stores its value and asks for a rebuild; BuildShapes then applies the scale
 * and picks a capsule, or a sphere when no straight part is left.
 */
using System;
using System.Numerics;

namespace Hearth.Physics;

/// <summary>A capsule collider along the local X (0), Y (1) or Z (2) axis; <see cref="height"/> includes both caps.</summary>
public class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            // The unsigned cast turns negative values into large ones, so one comparison rejects
            // both ends of the range.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), $"Capsule on {name}: direction {value} is not 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var s = Abs(builder.Scale);
        float axisScale = _direction == 0 ? s.X : _direction == 2 ? s.Z : s.Y;
        // The cross-section must stay round, so the larger of the two sideways scales widens the
        // radius.
        float sideScale = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = MathF.Max(1e-4f, MathF.Abs(_radius) * sideScale);
        // Jitter2 takes the straight part without caps: height 2 and radius 0.5 at scale 1 give
        // length 1. With sideways scale 3 the radius is 1.5 and the length -1, so a sphere is
        // built.
        float length = MathF.Abs(_height) * axisScale - 2f * r;
        if (length <= 1e-4f)
        {
            builder.AddPlaced(this, new ColliderSphereShape(this, r), _center, Quaternion.Identity);
            return;
        }
        // Jitter2 capsules run along Y; turn them onto the chosen axis.
        var turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        builder.AddPlaced(this, new ColliderCapsuleShape(this, r, length), _center, turn);
    }
}
