using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// Builds meshes for content: boxes, spheres, cylinders, capsules, cones, subdivided planes, lathes (a 2D profile
/// revolved around y), merges and colouring. Shapes are centred on the origin unless said otherwise.
/// </summary>
/// <remarks>
/// Every triangle (a, b, c) winds counter-clockwise about its outward normal: <c>Vector3.Cross(b - a, c - a)</c>
/// points away from the solid. Axes are x right, y up, z forward. The desktop host mirrors z and reverses each
/// triangle when it hands meshes to its right-handed library, so these front faces stay front faces on screen.
/// </remarks>
public static class MeshBuilder
{
    /// <summary>A box of the given size with flat faces (4 vertices per face).</summary>
    public static Mesh Box(Vector3 size)
    {
        var half = size * 0.5f;
        var v = new Vector3[24];
        var n = new Vector3[24];
        var uv = new Vector2[24];
        var t = new int[36];
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int f = 0; f < 6; f++)
        {
            var normal = normals[f];
            // u and v span the face with Cross(u, v) = normal, so corners 0-1-2 wind counter-clockwise about it.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            u = Vector3.Normalize(u - normal * Vector3.Dot(u, normal));
            var w = Vector3.Cross(normal, u);
            var c = normal * half;
            var hu = u * half;
            var hw = w * half;
            int b = f * 4;
            v[b] = c - hu - hw;
            v[b + 1] = c + hu - hw;
            v[b + 2] = c + hu + hw;
            v[b + 3] = c - hu + hw;
            uv[b] = new Vector2(0, 0);
            uv[b + 1] = new Vector2(1, 0);
            uv[b + 2] = new Vector2(1, 1);
            uv[b + 3] = new Vector2(0, 1);
            for (int k = 0; k < 4; k++) n[b + k] = normal;
            int ti = f * 6;
            t[ti] = b; t[ti + 1] = b + 1; t[ti + 2] = b + 2;
            t[ti + 3] = b; t[ti + 4] = b + 2; t[ti + 5] = b + 3;
        }
        return Finish("Box", v, n, uv, t);
    }

    /// <summary>A UV sphere with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16) => SphereArrays(radius, segments, rings).ToOwnedMesh();

    /// <summary>The vertex data of <see cref="Sphere"/>, made without an engine object.</summary>
    public static MeshArrays SphereArrays(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        rings = Math.Max(rings, 2);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile[i] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        profile[0].X = 0;
        profile[rings].X = 0;
        return LatheArrays(profile, segments, capStart: false, capEnd: false).Named("Sphere");
    }

    /// <summary>A cylinder along y, with flat caps unless <paramref name="caps"/> is false.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, bool caps = true)
        => CylinderArrays(radius, height, segments, caps).ToOwnedMesh();

    /// <summary>The vertex data of <see cref="Cylinder"/>, made without an engine object.</summary>
    public static MeshArrays CylinderArrays(float radius = 0.5f, float height = 1f, int segments = 24, bool caps = true)
    {
        var profile = new[] { new Vector2(radius, -height / 2), new Vector2(radius, height / 2) };
        return LatheArrays(profile, segments, caps, caps).Named("Cylinder");
    }

    /// <summary>A capsule along y whose total height (including both hemispheres) is <paramref name="height"/>.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 8)
        => CapsuleArrays(radius, height, segments, rings).ToOwnedMesh();

    /// <summary>The vertex data of <see cref="Capsule"/>, made without an engine object.</summary>
    public static MeshArrays CapsuleArrays(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 8)
    {
        rings = Math.Max(rings, 1);
        float c = MathF.Max(0f, height / 2 - radius);
        var profile = new Vector2[(rings + 1) * 2];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / rings;
            profile[i] = new Vector2(radius * MathF.Cos(a), -c + radius * MathF.Sin(a));
            float b = MathF.PI / 2 * i / rings;
            profile[rings + 1 + i] = new Vector2(radius * MathF.Cos(b), c + radius * MathF.Sin(b));
        }
        profile[0].X = 0;
        profile[^1].X = 0;
        return LatheArrays(profile, segments, capStart: false, capEnd: false).Named("Capsule");
    }

    /// <summary>A cone along y: base of <paramref name="radius"/> at -height/2 (capped), apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) => ConeArrays(radius, height, segments).ToOwnedMesh();

    /// <summary>The vertex data of <see cref="Cone"/>, made without an engine object.</summary>
    public static MeshArrays ConeArrays(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var profile = new[] { new Vector2(radius, -height / 2), new Vector2(0, height / 2) };
        return LatheArrays(profile, segments, capStart: true, capEnd: false).Named("Cone");
    }

    /// <summary>A flat rectangle in the xz plane facing up (+y), split into a grid of quads.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int subdivisionsX = 1, int subdivisionsZ = 1)
    {
        int nx = Math.Max(subdivisionsX, 1), nz = Math.Max(subdivisionsZ, 1);
        int stride = nx + 1;
        var v = new Vector3[stride * (nz + 1)];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        for (int k = 0; k <= nz; k++)
        for (int i = 0; i <= nx; i++)
        {
            float u = (float)i / nx, w = (float)k / nz;
            int idx = k * stride + i;
            v[idx] = new Vector3((u - 0.5f) * width, 0f, (w - 0.5f) * depth);
            n[idx] = Vector3.UnitY;
            uv[idx] = new Vector2(u, w);
        }
        var t = new int[nx * nz * 6];
        int ti = 0;
        for (int k = 0; k < nz; k++)
        for (int i = 0; i < nx; i++)
        {
            int a = k * stride + i, b = a + 1, d = a + stride, c = d + 1;
            // (a, d, c) and (a, c, b): counter-clockwise about +y.
            t[ti++] = a; t[ti++] = d; t[ti++] = c;
            t[ti++] = a; t[ti++] = c; t[ti++] = b;
        }
        return Finish("Plane", v, n, uv, t);
    }

    /// <summary>
    /// Revolves a profile of (radius, height) points around the y axis. The surface faces to the right of the
    /// direction the profile is walked in (radius to the right, height up): walk an outer wall upwards, a top
    /// inwards. A repeated point makes a hard edge there. Caps close the first and last points' circles with flat
    /// discs facing down (start) and up (end).
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, bool capStart = false, bool capEnd = false)
        => LatheArrays(profile, segments, capStart, capEnd).ToOwnedMesh();

    /// <summary>The vertex data of <see cref="Lathe"/>, made without an engine object.</summary>
    public static MeshArrays LatheArrays(IReadOnlyList<Vector2> profile, int segments = 24, bool capStart = false, bool capEnd = false)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        segments = Math.Max(segments, 3);
        int rows = profile.Count;
        int cols = segments + 1;
        var verts = new List<Vector3>(rows * cols + 2 * (segments + 2));
        var norms = new List<Vector3>(verts.Capacity);
        var uvs = new List<Vector2>(verts.Capacity);
        var tris = new List<int>(rows * segments * 6);

        // Arc length for v.
        var along = new float[rows];
        for (int i = 1; i < rows; i++) along[i] = along[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        float total = along[rows - 1] > 0 ? along[rows - 1] : 1f;

        for (int i = 0; i < rows; i++)
        {
            var n2 = ProfileNormal(profile, i);
            for (int j = 0; j < cols; j++)
            {
                float theta = MathF.Tau * j / segments;
                float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
                var p = profile[i];
                verts.Add(new Vector3(p.X * cos, p.Y, p.X * sin));
                norms.Add(Vector3.Normalize(new Vector3(n2.X * cos, n2.Y, n2.X * sin)));
                uvs.Add(new Vector2((float)j / segments, along[i] / total));
            }
        }
        for (int i = 0; i + 1 < rows; i++)
        {
            if (profile[i] == profile[i + 1]) continue;
            bool startPole = profile[i].X == 0f, endPole = profile[i + 1].X == 0f;
            for (int j = 0; j < segments; j++)
            {
                int a = i * cols + j, b = a + 1, d = a + cols, c = d + 1;
                // (a, d, c) and (a, c, b) wind counter-clockwise seen from the right of the profile; a pole
                // collapses one of the two into a sliver, which is skipped.
                if (!endPole) { tris.Add(a); tris.Add(d); tris.Add(c); }
                if (!startPole) { tris.Add(a); tris.Add(c); tris.Add(b); }
            }
        }
        if (capStart && profile[0].X > 0f) AddCap(verts, norms, uvs, tris, profile[0], segments, up: false);
        if (capEnd && profile[rows - 1].X > 0f) AddCap(verts, norms, uvs, tris, profile[rows - 1], segments, up: true);
        return new MeshArrays("Lathe", verts.ToArray(), norms.ToArray(), uvs.ToArray(), tris.ToArray());
    }

    /// <summary>One mesh holding every part, each moved by its matrix (row-vector convention, as <see cref="Transform"/>).</summary>
    public static Mesh Merge(IReadOnlyList<Mesh> meshes, IReadOnlyList<Matrix4x4> transforms)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(transforms);
        if (meshes.Count != transforms.Count) throw new ArgumentException("Give one transform per mesh.", nameof(transforms));
        int vc = 0, tc = 0;
        bool anyColors = false;
        for (int m = 0; m < meshes.Count; m++)
        {
            vc += meshes[m].vertexCount;
            tc += meshes[m].TriangleSpan.Length;
            anyColors |= meshes[m].ColorSpan.Length > 0;
        }
        var v = new Vector3[vc];
        var n = new Vector3[vc];
        var uv = new Vector2[vc];
        var col = anyColors ? new Color[vc] : Array.Empty<Color>();
        var t = new int[tc];
        int vo = 0, to = 0;
        for (int m = 0; m < meshes.Count; m++)
        {
            var mesh = meshes[m];
            var mat = transforms[m];
            // Normals go through the inverse transpose so that non-uniform scale keeps them perpendicular.
            Matrix4x4.Invert(mat, out var inv);
            var normalMat = Matrix4x4.Transpose(inv);
            bool mirrored = mat.GetDeterminant() < 0f;
            var mv = mesh.VertexSpan;
            var mn = mesh.NormalSpan;
            var mu = mesh.UvSpan;
            var mc = mesh.ColorSpan;
            for (int i = 0; i < mv.Length; i++)
            {
                v[vo + i] = Vector3.Transform(mv[i], mat);
                if (mn.Length == mv.Length)
                {
                    var tn = Vector3.TransformNormal(mn[i], normalMat);
                    n[vo + i] = tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : Vector3.UnitY;
                }
                if (mu.Length == mv.Length) uv[vo + i] = mu[i];
                if (anyColors) col[vo + i] = mc.Length == mv.Length ? mc[i] : Color.white;
            }
            var mt = mesh.TriangleSpan;
            for (int i = 0; i + 2 < mt.Length; i += 3)
            {
                // A mirroring matrix turns the winding inside out; swapping two corners turns it back.
                t[to + i] = mt[i] + vo;
                t[to + i + 1] = (mirrored ? mt[i + 2] : mt[i + 1]) + vo;
                t[to + i + 2] = (mirrored ? mt[i + 1] : mt[i + 2]) + vo;
            }
            vo += mv.Length;
            to += mt.Length;
        }
        var result = Finish("Merged", v, n, uv, t);
        if (anyColors) result.SetColorsOwned(col);
        return result;
    }

    /// <summary>Gives every vertex of <paramref name="mesh"/> the colour <paramref name="color"/>.</summary>
    public static void SetColor(Mesh mesh, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var c = new Color[mesh.vertexCount];
        Array.Fill(c, color);
        mesh.SetColorsOwned(c);
    }

    // The outward normal in the profile plane: the walking direction turned a quarter clockwise. At a repeated
    // point only the side that continues is used, which gives the hard edge.
    private static Vector2 ProfileNormal(IReadOnlyList<Vector2> profile, int i)
    {
        var dir = Vector2.Zero;
        if (i > 0 && profile[i] != profile[i - 1]) dir += Vector2.Normalize(profile[i] - profile[i - 1]);
        if (i + 1 < profile.Count && profile[i + 1] != profile[i]) dir += Vector2.Normalize(profile[i + 1] - profile[i]);
        if (dir == Vector2.Zero) return Vector2.UnitY;
        var n = new Vector2(dir.Y, -dir.X);
        return Vector2.Normalize(n);
    }

    private static void AddCap(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris, Vector2 rim, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = verts.Count;
        verts.Add(new Vector3(0, rim.Y, 0));
        norms.Add(normal);
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float theta = MathF.Tau * j / segments;
            float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
            verts.Add(new Vector3(rim.X * cos, rim.Y, rim.X * sin));
            norms.Add(normal);
            uvs.Add(new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (int j = 0; j < segments; j++)
        {
            int k = centre + 1 + j;
            // Going round with increasing angle is clockwise seen from above, so the top cap takes the corners backwards.
            if (up) { tris.Add(centre); tris.Add(k + 1); tris.Add(k); }
            else { tris.Add(centre); tris.Add(k); tris.Add(k + 1); }
        }
    }

    private static Mesh Finish(string name, Vector3[] v, Vector3[] n, Vector2[] uv, int[] t)
    {
        var mesh = new Mesh(name);
        mesh.SetAllOwned(v, n, uv, t);
        mesh.RecalculateBounds();
        return mesh;
    }
}
