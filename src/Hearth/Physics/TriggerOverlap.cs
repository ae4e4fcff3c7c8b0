using System;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hearth.Physics;

/// <summary>
/// Whether two shapes overlap at their bodies' current poses, for triggers: a sphere against a box (a food in a
/// volume) is answered exactly by arithmetic, anything else by Jitter2's boolean overlap test.
/// </summary>
internal static class TriggerOverlap
{
    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        if (JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox)) return false;
        if (SphereInBox(a, b, out bool hit) || SphereInBox(b, a, out hit)) return hit;
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position);
    }

    // True when the pair is a sphere and a box; then hit says whether they touch.
    private static bool SphereInBox(RigidBodyShape sphereShape, RigidBodyShape boxShape, out bool hit)
    {
        hit = false;
        if (!Sphere(sphereShape, out var centre, out float radius) || !Box(boxShape, out var boxCentre, out var boxOrientation, out var half)) return false;
        hit = SphereTouchesBox(centre, radius, boxCentre, boxOrientation, half);
        return true;
    }

    /// <summary>
    /// Whether a shape touches a box whose pose was taken once with <see cref="Box"/>: the answer of <see cref="Test"/>,
    /// without working out the box again for every shape tested against it.
    /// </summary>
    public static bool TestAgainstBox(RigidBodyShape boxShape, in JVector boxCentre, in JQuaternion boxOrientation, in JVector half, RigidBodyShape other)
    {
        if (JBoundingBox.Disjoint(boxShape.WorldBoundingBox, other.WorldBoundingBox)) return false;
        if (Sphere(other, out var centre, out float radius)) return SphereTouchesBox(centre, radius, boxCentre, boxOrientation, half);
        return Test(boxShape, other);
    }

    /// <summary>
    /// True only when a sphere is more than a millimetre from another sphere or a box; false when they may touch or
    /// the shapes are of other kinds. The millimetre keeps rounding from hiding a pair an exact search calls touching.
    /// </summary>
    public static bool ClearlyApart(RigidBodyShape a, RigidBodyShape b)
    {
        const float Room = 1e-3f;
        if (!Sphere(a, out var centre, out float radius))
        {
            if (!Sphere(b, out centre, out radius)) return false;
            (a, b) = (b, a);
        }
        if (Sphere(b, out var other, out float otherRadius))
        {
            float reach = radius + otherRadius + Room;
            return (other - centre).LengthSquared() > reach * reach;
        }
        return Box(b, out var boxCentre, out var boxOrientation, out var half)
            && !SphereTouchesBox(centre, radius + Room, boxCentre, boxOrientation, half);
    }

    private static bool SphereTouchesBox(in JVector centre, float radius, in JVector boxCentre, in JQuaternion boxOrientation, in JVector half)
    {
        JVector local = JVector.ConjugatedTransform(centre - boxCentre, boxOrientation);
        float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f);
        float dy = MathF.Max(MathF.Abs(local.Y) - half.Y, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return dx * dx + dy * dy + dz * dz <= radius * radius;
    }

    private static bool Sphere(RigidBodyShape shape, out JVector centre, out float radius)
    {
        var body = shape.RigidBody;
        if (shape is SphereShape sphere)
        {
            centre = body.Position;
            radius = sphere.Radius;
            return true;
        }
        if (shape is TransformedShape { OriginalShape: SphereShape inner } placed)
        {
            // The offset is in the body frame, so it must turn with the body.
            centre = body.Position + JVector.Transform(placed.Translation, body.Orientation);
            radius = inner.Radius;
            return true;
        }
        centre = default;
        radius = 0f;
        return false;
    }

    /// <summary>A box shape's centre, orientation and half size at its body's pose; false for any other shape.</summary>
    public static bool Box(RigidBodyShape shape, out JVector centre, out JQuaternion orientation, out JVector half)
    {
        var body = shape.RigidBody;
        if (shape is BoxShape box)
        {
            centre = body.Position;
            orientation = body.Orientation;
            half = box.Size * 0.5f;
            return true;
        }
        if (shape is TransformedShape { OriginalShape: BoxShape inner } placed)
        {
            centre = body.Position + JVector.Transform(placed.Translation, body.Orientation);
            orientation = body.Orientation * JQuaternion.CreateFromMatrix(placed.Transformation);
            half = inner.Size * 0.5f;
            return true;
        }
        centre = default;
        orientation = default;
        half = default;
        return false;
    }
}
