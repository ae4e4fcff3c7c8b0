/*
 * Keeps a box's centre and size in local space; a setter asks for a rebuild, and BuildShapes bakes
 * the builder's scale into one Jitter2 box.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Hearth.Physics;

/// <summary>A box collider: <see cref="size"/> around <see cref="center"/> in the object's local space.</summary>
public class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        // Abs drops the sign of mirrored scales and negative sizes; the minimum keeps each edge
        // above zero, so (2, 0, -1) becomes (2, 0.0001, 1).
        var extent = Vector3.Max(Abs(_size * builder.Scale), new Vector3(1e-4f));
        var box = new ColliderBoxShape(this, (JVector)extent);
        builder.AddPlaced(this, box, _center, Quaternion.Identity);
    }
}
