using System.Numerics;

namespace Hearth.Physics;

/// <summary>One point where two colliders touch, seen from the receiver of the message.</summary>
public struct ContactPoint
{
    /// <summary>World position of the contact (midway between the two surfaces).</summary>
    public Vector3 point;

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 normal;

    /// <summary>Distance between the surfaces; negative while they overlap.</summary>
    public float separation;

    public Collider thisCollider;
    public Collider otherCollider;
}
