/*
 * Extends Jitter2's shape classes with a reference to the collider they were built for. The
 * collider is passed at construction and has no setter, so the link holds for the shape's
 * lifetime. Code that gets a shape back from Jitter2 casts it to IColliderShape to reach the
 * collider.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hearth.Physics;

// Jitter2 shapes that know the collider they were built for, so filters and queries find it with one cast.
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class ColliderBoxShape(Collider collider, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderSphereShape(Collider collider, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>
/// The wrapper carries the collider itself, so the cast works on it without unwrapping the inner
/// shape.
/// </summary>
internal sealed class ColliderTransformedShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class ColliderHullShape(Collider collider, System.Collections.Generic.IEnumerable<JTriangle> triangles) : ConvexHullShape(triangles), IColliderShape
{
    public Collider Collider { get; } = collider;
}
