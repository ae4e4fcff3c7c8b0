using System.Numerics;

namespace Hearth.Physics;

/// <summary>Where a ray or sweep met a collider.</summary>
public struct RaycastHit
{
    /// <summary>World position of the hit.</summary>
    public Vector3 point;

    /// <summary>Surface normal at the hit, facing the query.</summary>
    public Vector3 normal;

    /// <summary>Distance along the query's direction from its origin.</summary>
    public float distance;

    public Collider collider;

    /// <summary>The collider's body; null for a static collider.</summary>
    public readonly RigidBody? rigidbody => collider?.attachedRigidbody;

    public readonly Transform transform => collider.transform;
}
