using System;
using System.Numerics;

namespace Hearth.Desktop;

/// <summary>
/// The space a perspective camera sees, as five planes facing inwards (the sides and the far plane; what is behind
/// the eye falls outside the sides). A box is out of view only when it lies wholly behind one plane, so the test
/// never drops anything that shows, only some boxes that just miss a corner.
/// </summary>
internal struct ViewFrustum
{
    // Widens the view a little, so rounding and the driver's own projection never cut off an edge.
    private const float Slack = 1.02f;
    private Plane4 _left, _right, _top, _bottom, _far;

    /// <summary>The view of an eye at <paramref name="eye"/> looking along <paramref name="forward"/> with <paramref name="up"/>.</summary>
    public static ViewFrustum Of(Vector3 eye, Vector3 forward, Vector3 up, Vector3 right, float fieldOfViewDegrees, float aspect, float far)
    {
        float tanY = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f) * Slack;
        float tanX = tanY * aspect;
        // A point is inside a side when its sideways offset is at most tan × its distance along the view.
        return new ViewFrustum
        {
            _left = Plane4.Through(eye, forward * tanX + right),
            _right = Plane4.Through(eye, forward * tanX - right),
            _bottom = Plane4.Through(eye, forward * tanY + up),
            _top = Plane4.Through(eye, forward * tanY - up),
            _far = new Plane4(-forward, Vector3.Dot(forward, eye) + far * Slack),
        };
    }

    /// <summary>Whether the box <paramref name="localCenter"/> ± <paramref name="localExtents"/>, placed by <paramref name="world"/>, may show.</summary>
    public readonly bool MayShow(in Matrix4x4 world, Vector3 localCenter, Vector3 localExtents)
    {
        var center = Vector3.Transform(localCenter, world);
        // The world box around the turned local box: each world axis gathers the local extents it sees.
        var extents = new Vector3(
            MathF.Abs(world.M11) * localExtents.X + MathF.Abs(world.M21) * localExtents.Y + MathF.Abs(world.M31) * localExtents.Z,
            MathF.Abs(world.M12) * localExtents.X + MathF.Abs(world.M22) * localExtents.Y + MathF.Abs(world.M32) * localExtents.Z,
            MathF.Abs(world.M13) * localExtents.X + MathF.Abs(world.M23) * localExtents.Y + MathF.Abs(world.M33) * localExtents.Z);
        return _left.Reaches(center, extents) && _right.Reaches(center, extents) && _bottom.Reaches(center, extents)
            && _top.Reaches(center, extents) && _far.Reaches(center, extents);
    }

    private readonly struct Plane4
    {
        private readonly Vector3 _normal;
        private readonly float _offset;

        public Plane4(Vector3 normal, float offset)
        {
            _normal = normal;
            _offset = offset;
        }

        public static Plane4 Through(Vector3 point, Vector3 inward) => new(inward, -Vector3.Dot(inward, point));

        // Some corner of the box is on the inner side (or on the plane).
        public bool Reaches(Vector3 center, Vector3 extents)
        {
            float distance = Vector3.Dot(_normal, center) + _offset;
            float reach = MathF.Abs(_normal.X) * extents.X + MathF.Abs(_normal.Y) * extents.Y + MathF.Abs(_normal.Z) * extents.Z;
            return distance + reach >= 0f;
        }
    }
}
