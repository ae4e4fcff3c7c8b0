using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Bench.Physics;

/// <summary>The geometry shared by the engine and raw Jitter2 versions of the pan scene.</summary>
public static class PanScene
{
    public static readonly Vector3 PanSize = new(6f, 3f, 6f);
    public const float FoodSize = 0.2f;

    /// <summary>A closed box whose triangles face inwards: the pan with its cover.</summary>
    public static (Vector3[] vertices, int[] triangles) InsideOutBox(Vector3 size)
    {
        var h = size * 0.5f;
        var v = new[]
        {
            new Vector3(-h.X, -h.Y, -h.Z), new Vector3(h.X, -h.Y, -h.Z), new Vector3(h.X, h.Y, -h.Z), new Vector3(-h.X, h.Y, -h.Z),
            new Vector3(-h.X, -h.Y, h.Z), new Vector3(h.X, -h.Y, h.Z), new Vector3(h.X, h.Y, h.Z), new Vector3(-h.X, h.Y, h.Z),
        };
        int[] quads = { 0, 1, 2, 3, 5, 4, 7, 6, 4, 0, 3, 7, 1, 5, 6, 2, 4, 5, 1, 0, 3, 2, 6, 7 };
        var tris = new List<int>();
        for (int q = 0; q < quads.Length; q += 4)
        {
            Add(v, tris, quads[q], quads[q + 1], quads[q + 2]);
            Add(v, tris, quads[q], quads[q + 2], quads[q + 3]);
        }
        return (v, tris.ToArray());
    }

    private static void Add(Vector3[] v, List<int> tris, int a, int b, int c)
    {
        var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        var toCenter = -(v[a] + v[b] + v[c]) / 3f;
        if (Vector3.Dot(normal, toCenter) < 0f) (b, c) = (c, b);
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
    }

    /// <summary>Start position of food i, in a grid inside the pan.</summary>
    public static Vector3 FoodPosition(int i)
    {
        int side = 12;
        float spacing = 0.35f;
        int x = i % side, z = i / side % side, y = i / (side * side);
        return new Vector3((x - side / 2) * spacing, -1.2f + y * spacing, (z - side / 2) * spacing);
    }

    /// <summary>The pan's path: forward along z with a sway and a tilt.</summary>
    public static void PanPose(int step, out Vector3 position, out Quaternion rotation)
    {
        float t = step * 0.02f;
        position = new Vector3(MathF.Sin(t) * 0.5f, 0f, t * 2f);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t * 1.3f) * 0.15f);
    }

    /// <summary>Every 60 steps the foods are tossed up.</summary>
    public static bool TossAt(int step) => step % 60 == 0;
}
