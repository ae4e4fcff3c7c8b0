using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hearth.Physics;

/// <summary>
/// Narrow-phase filter: pairs go through Jitter2's edge filter, which keeps bodies from snagging on the inner edges
/// of meshes, and get their colliders' materials. Pairs with a trigger never get here: the broad phase answers them.
/// </summary>
internal sealed class ContactFilter(PhysicsSystem system) : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var pa = (PhysicsBody)shapeA.RigidBody.Tag!;
        var pb = (PhysicsBody)shapeB.RigidBody.Tag!;
        if (!_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (pa.HasMaterial || pb.HasMaterial) system.ApplyMaterials(shapeA, shapeB);
        return true;
    }

    /// <summary>
    /// The edge filter of <see cref="Filter"/> alone, for a caller that registers the contact itself and gives the
    /// pair's record its materials (<see cref="PhysicsSystem.ApplyMaterials(Jitter2.Dynamics.Arbiter, RigidBodyShape, RigidBodyShape)"/>).
    /// </summary>
    public bool KeepsEdges(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
}
