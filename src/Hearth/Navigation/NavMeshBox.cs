using System;
using System.Numerics;

namespace Hearth.Navigation;

/// <summary>
/// A box turned about the vertical axis: as a walkable area its top face is the floor; as an obstacle its
/// footprint, widened by the agent radius, is cut out of the floor.
/// </summary>
[Serializable]
public struct NavMeshBox
{
    public Vector3 center;
    public Vector3 size;

    /// <summary>Turn about the y axis in degrees.</summary>
    public float yaw;

    public NavMeshBox(Vector3 center, Vector3 size, float yaw = 0f)
    {
        this.center = center;
        this.size = size;
        this.yaw = yaw;
    }

    public readonly float Top => center.Y + MathF.Abs(size.Y) * 0.5f;

    public readonly float Bottom => center.Y - MathF.Abs(size.Y) * 0.5f;

    /// <summary>Horizontal distance from (x, z) to the footprint; 0 inside.</summary>
    public readonly float FootprintDistance(float x, float z)
    {
        float dx = x - center.X, dz = z - center.Z;
        if (yaw != 0f)
        {
            // Into the box's own axes: undo its turn (a positive yaw turns +z towards +x).
            float r = -yaw * MathX.Deg2Rad;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            (dx, dz) = (dx * c + dz * s, -dx * s + dz * c);
        }
        float ox = MathF.Max(MathF.Abs(dx) - MathF.Abs(size.X) * 0.5f, 0f);
        float oz = MathF.Max(MathF.Abs(dz) - MathF.Abs(size.Z) * 0.5f, 0f);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    /// <summary>Corners of the footprint on the xz plane (for bounds).</summary>
    internal readonly void Extent(out float minX, out float minZ, out float maxX, out float maxZ)
    {
        float hx = MathF.Abs(size.X) * 0.5f, hz = MathF.Abs(size.Z) * 0.5f;
        float r = yaw * MathX.Deg2Rad;
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        float ex = hx * c + hz * s, ez = hx * s + hz * c;
        minX = center.X - ex; maxX = center.X + ex;
        minZ = center.Z - ez; maxZ = center.Z + ez;
    }
}
