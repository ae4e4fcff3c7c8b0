using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Tests.Physics;

/// <summary>Builds an inside-out closed box (triangles facing inwards) as a container mesh.</summary>
public static class MeshBowl
{
    public static (Vector3[] vertices, int[] triangles) InsideOutBox(Vector3 size)
    {
        var h = size * 0.5f;
        var v = new[]
        {
            new Vector3(-h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, -h.Z), new Vector3(h.X, h.Y, -h.Z), new Vector3(-h.X, h.Y, -h.Z),
            new Vector3(-h.X, -h.Y, h.Z), new Vector3(h.X, -h.Y, h.Z), new Vector3(h.X, h.Y, h.Z), new Vector3(-h.X, h.Y, h.Z),
        };
        var quads = new[]
        {
            (0, 1, 2, 3), // back (z-)
            (5, 4, 7, 6), // front (z+)
            (4, 0, 3, 7), // left (x-)
            (1, 5, 6, 2), // right (x+)
            (4, 5, 1, 0), // bottom (y-)
            (3, 2, 6, 7), // top (y+)
        };
        var tris = new List<int>();
        var center = Vector3.Zero;
        foreach (var (a, b, c, d) in quads)
        {
            AddFacingInwards(v, tris, a, b, c, center);
            AddFacingInwards(v, tris, a, c, d, center);
        }
        return (v, tris.ToArray());
    }

    // The front of (a, b, c) is where (b - a) × (c - a) points; keep or swap so that it faces the centre.
    private static void AddFacingInwards(Vector3[] v, List<int> tris, int a, int b, int c, Vector3 center)
    {
        var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        var toCenter = center - (v[a] + v[b] + v[c]) / 3f;
        if (Vector3.Dot(normal, toCenter) < 0f) (b, c) = (c, b);
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
    }
}
