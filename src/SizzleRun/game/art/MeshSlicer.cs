using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;

/// <summary>
/// Cuts a closed shape by a plane and keeps one side, closing the cut with a flat cap coloured as the inside.
/// The cap is a fan from the cut's centre, which is right for the convex and star-shaped cross-sections of
/// the food parts (each part is cut on its own, so a food of several parts gets one cap per part).
/// </summary>
public static class MeshSlicer
{
    /// <summary>The colours a cut face gets: a centre colour and, with rings above zero, alternating bands (onion layers).</summary>
    public readonly record struct CapStyle(Color Inside, Color Band, int Rings);

    /// <summary>
    /// The part of <paramref name="shape"/> on the side of the plane its <paramref name="normal"/> points to
    /// (or the other side when <paramref name="keepFront"/> is false), closed by a cap; empty when nothing is there.
    /// With <paramref name="shareCrossings"/>, the two triangles along an edge the plane crosses share the one new
    /// vertex there (worked out from the edge's lower index, so both get the same values), and the cap's fan shares
    /// its centre and rings; without, each triangle has its own.
    /// </summary>
    public static ArtMeshData Cut(ArtMeshData shape, Vector3 point, Vector3 normal, bool keepFront, CapStyle cap, bool shareCrossings = false)
    {
        var n = Vector3.Normalize(keepFront ? normal : -normal);
        var result = new ArtMeshData();
        var remap = new Dictionary<int, int>();
        var crossings = shareCrossings ? new Dictionary<long, int>() : null;
        var segments = new List<(int A, int B)>();
        var dist = new float[shape.VertexCount];
        for (int i = 0; i < dist.Length; i++) dist[i] = Vector3.Dot(shape.Positions[i] - point, n);

        Span<int> poly = stackalloc int[4];
        var tris = shape.Triangles;
        for (int t = 0; t + 2 < tris.Count; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            bool ina = dist[a] >= 0f, inb = dist[b] >= 0f, inc = dist[c] >= 0f;
            if (ina && inb && inc)
            {
                result.AddTriangle(Keep(shape, result, remap, a), Keep(shape, result, remap, b), Keep(shape, result, remap, c));
                continue;
            }
            if (!ina && !inb && !inc) continue;
            // Sutherland-Hodgman against one plane: walk the edges, keep inside corners, add crossings.
            int count = 0, cutA = -1, cutB = -1;
            for (int k = 0; k < 3; k++)
            {
                int p = tris[t + k], q = tris[t + (k + 1) % 3];
                bool inp = dist[p] >= 0f, inq = dist[q] >= 0f;
                if (inp) poly[count++] = Keep(shape, result, remap, p);
                if (inp != inq)
                {
                    int x = crossings is null ? Cross(shape, result, p, q, dist[p], dist[q]) : Shared(shape, result, crossings, p, q, dist);
                    poly[count++] = x;
                    if (cutA < 0) cutA = x;
                    else cutB = x;
                }
            }
            for (int k = 1; k + 1 < count; k++) result.AddTriangle(poly[0], poly[k], poly[k + 1]);
            if (cutA >= 0 && cutB >= 0) segments.Add((cutA, cutB));
        }
        if (segments.Count > 0) AddCap(result, segments, -n, cap, shareCrossings);
        return result;
    }

    private static int Keep(ArtMeshData src, ArtMeshData dst, Dictionary<int, int> remap, int index)
    {
        if (remap.TryGetValue(index, out int kept)) return kept;
        kept = dst.AddVertex(src.Positions[index], src.Normals[index], src.Uvs[index], src.Colors[index]);
        remap.Add(index, kept);
        return kept;
    }

    private static int Shared(ArtMeshData src, ArtMeshData dst, Dictionary<long, int> crossings, int p, int q, float[] dist)
    {
        int lo = Math.Min(p, q), hi = Math.Max(p, q);
        long edge = (long)lo << 32 | (uint)hi;
        if (crossings.TryGetValue(edge, out int x)) return x;
        x = Cross(src, dst, lo, hi, dist[lo], dist[hi]);
        crossings.Add(edge, x);
        return x;
    }

    private static int Cross(ArtMeshData src, ArtMeshData dst, int p, int q, float dp, float dq)
    {
        float s = dp / (dp - dq);
        var normal = Vector3.Lerp(src.Normals[p], src.Normals[q], s);
        return dst.AddVertex(
            Vector3.Lerp(src.Positions[p], src.Positions[q], s),
            normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : src.Normals[p],
            Vector2.Lerp(src.Uvs[p], src.Uvs[q], s),
            Color.LerpUnclamped(src.Colors[p], src.Colors[q], s));
    }

    private static void AddCap(ArtMeshData mesh, List<(int A, int B)> segments, Vector3 outward, CapStyle style, bool share)
    {
        var centre = Vector3.Zero;
        for (int i = 0; i < segments.Count; i++) centre += mesh.Positions[segments[i].A] + mesh.Positions[segments[i].B];
        centre /= segments.Count * 2;
        var u = MathF.Abs(outward.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(outward, Vector3.UnitY)) : Vector3.UnitX;
        var w = Vector3.Cross(outward, u);
        int bands = style.Rings > 0 ? style.Rings * 2 : 1;
        var edgeColor = style.Rings > 0 ? style.Band : style.Inside * 0.92f;
        edgeColor.a = style.Inside.a;
        // Shared, a ring point is one vertex for the two segments that meet at its crossing.
        var rings = share ? new Dictionary<long, int>() : null;
        int sharedApex = -1;
        for (int s = 0; s < segments.Count; s++)
        {
            var p = mesh.Positions[segments[s].A];
            var q = mesh.Positions[segments[s].B];
            int prevP = -1, prevQ = -1, apex = -1;
            for (int k = 0; k <= bands; k++)
            {
                float f = (float)k / bands;
                var color = k == bands ? edgeColor : style.Rings > 0 && (k & 1) == 1 ? style.Band : style.Inside;
                if (k == 0)
                {
                    apex = sharedApex >= 0 ? sharedApex : mesh.AddVertex(centre, outward, Planar(centre, u, w), color);
                    if (share) sharedApex = apex;
                    continue;
                }
                int ia = RingPoint(mesh, rings, segments[s].A, k, bands, centre, p, f, outward, u, w, color);
                int ib = RingPoint(mesh, rings, segments[s].B, k, bands, centre, q, f, outward, u, w, color);
                if (k == 1) Face(mesh, apex, ia, ib, outward);
                else
                {
                    Face(mesh, prevP, ia, ib, outward);
                    Face(mesh, prevP, ib, prevQ, outward);
                }
                prevP = ia;
                prevQ = ib;
            }
        }
    }

    private static int RingPoint(ArtMeshData mesh, Dictionary<long, int>? rings, int crossing, int k, int bands, Vector3 centre,
        Vector3 end, float f, Vector3 outward, Vector3 u, Vector3 w, Color color)
    {
        long key = (long)crossing * (bands + 1) + k;
        if (rings is not null && rings.TryGetValue(key, out int index)) return index;
        var a = Vector3.Lerp(centre, end, f);
        index = mesh.AddVertex(a, outward, Planar(a, u, w), color);
        rings?.Add(key, index);
        return index;
    }

    // Adds the triangle wound so that it faces along outward.
    private static void Face(ArtMeshData mesh, int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, outward) >= 0f) mesh.AddTriangle(a, b, c);
        else mesh.AddTriangle(a, c, b);
    }

    private static Vector2 Planar(Vector3 p, Vector3 u, Vector3 w) => new(Vector3.Dot(p, u) * 2f, Vector3.Dot(p, w) * 2f);
}
