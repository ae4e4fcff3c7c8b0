using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;

/// <summary>
/// Growable vertex and triangle lists that the art generators edit freely (move, colour, cut, weld) before
/// turning them into an engine <see cref="Mesh"/>. Triangles wind counter-clockwise about their outward normal.
/// </summary>
public sealed class ArtMeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Triangles = new();

    public int VertexCount => Positions.Count;

    /// <summary>The vertex data of an engine mesh, every vertex coloured <paramref name="color"/>.</summary>
    public static ArtMeshData From(Mesh mesh, Color color)
    {
        var data = new ArtMeshData();
        data.Append(mesh, Matrix4x4.Identity, color);
        return data;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(color);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    /// <summary>Adds an engine mesh moved by <paramref name="matrix"/> (row-vector convention), coloured <paramref name="color"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 matrix, Color color)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var t = mesh.triangles;
        Matrix4x4.Invert(matrix, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = matrix.GetDeterminant() < 0f;
        int start = Positions.Count;
        for (int i = 0; i < v.Length; i++)
        {
            var normal = n.Length == v.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], normalMatrix)) : Vector3.UnitY;
            AddVertex(Vector3.Transform(v[i], matrix), normal, uv.Length == v.Length ? uv[i] : Vector2.Zero, color);
        }
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored) AddTriangle(start + t[i], start + t[i + 2], start + t[i + 1]);
            else AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
        }
    }

    /// <summary>Adds another data set unchanged.</summary>
    public void Append(ArtMeshData other)
    {
        int start = Positions.Count;
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        Uvs.AddRange(other.Uvs);
        Colors.AddRange(other.Colors);
        for (int i = 0; i < other.Triangles.Count; i++) Triangles.Add(other.Triangles[i] + start);
    }

    public ArtMeshData Clone()
    {
        var copy = new ArtMeshData();
        copy.Append(this);
        return copy;
    }

    /// <summary>Moves every vertex (and turns the normals) by <paramref name="matrix"/>.</summary>
    public ArtMeshData Transform(Matrix4x4 matrix)
    {
        Matrix4x4.Invert(matrix, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = 0; i < Positions.Count; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i], matrix);
            Normals[i] = Vector3.Normalize(Vector3.TransformNormal(Normals[i], normalMatrix));
        }
        if (matrix.GetDeterminant() < 0f) FlipWinding();
        return this;
    }

    /// <summary>Moves each vertex by a function of its position (normals must be recomputed afterwards).</summary>
    public ArtMeshData Deform(Func<Vector3, Vector3> move)
    {
        for (int i = 0; i < Positions.Count; i++) Positions[i] = move(Positions[i]);
        return this;
    }

    /// <summary>Colours each vertex by a function of its position and normal.</summary>
    public ArtMeshData Paint(Func<Vector3, Vector3, Color> paint)
    {
        for (int i = 0; i < Positions.Count; i++) Colors[i] = paint(Positions[i], Normals[i]);
        return this;
    }

    public ArtMeshData Paint(Color color)
    {
        for (int i = 0; i < Colors.Count; i++) Colors[i] = color;
        return this;
    }

    private void FlipWinding()
    {
        for (int i = 0; i + 2 < Triangles.Count; i += 3) (Triangles[i + 1], Triangles[i + 2]) = (Triangles[i + 2], Triangles[i + 1]);
    }

    /// <summary>
    /// Smooth normals shared by every vertex at the same place (seams and poles included), weighted by face area,
    /// so a deformed shape shades without creases where its texture seam runs.
    /// </summary>
    public ArtMeshData SmoothNormals()
    {
        var groups = new Dictionary<(int, int, int), Vector3>();
        var keys = new (int, int, int)[Positions.Count];
        for (int i = 0; i < Positions.Count; i++)
        {
            var p = Positions[i] * 1e4f;
            keys[i] = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
        }
        for (int t = 0; t + 2 < Triangles.Count; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            for (int k = 0; k < 3; k++)
            {
                var key = keys[Triangles[t + k]];
                groups[key] = groups.TryGetValue(key, out var sum) ? sum + face : face;
            }
        }
        for (int i = 0; i < Positions.Count; i++)
        {
            var n = groups.TryGetValue(keys[i], out var sum) ? sum : Vector3.UnitY;
            Normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
        return this;
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var lo = Positions[0];
        var hi = lo;
        for (int i = 1; i < Positions.Count; i++)
        {
            lo = Vector3.Min(lo, Positions[i]);
            hi = Vector3.Max(hi, Positions[i]);
        }
        return (lo, hi);
    }

    /// <summary>Enclosed volume by the divergence theorem; positive when the surface is closed and faces outwards.</summary>
    public float SignedVolume()
    {
        double sum = 0;
        for (int t = 0; t + 2 < Triangles.Count; t += 3)
        {
            var a = Positions[Triangles[t]];
            var b = Positions[Triangles[t + 1]];
            var c = Positions[Triangles[t + 2]];
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = Positions.ToArray(),
        };
        mesh.normals = Normals.ToArray();
        mesh.uv = Uvs.ToArray();
        mesh.colors = Colors.ToArray();
        mesh.triangles = Triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
