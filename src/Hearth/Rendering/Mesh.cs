using System;
using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// Triangle geometry: per-vertex positions, normals, tangents, texture coordinates and colours, and a triangle
/// index list. Every change bumps <see cref="Version"/> so the host uploads only meshes that changed.
/// </summary>
/// <remarks>
/// Front faces wind counter-clockwise about their outward normal: for a triangle (a, b, c),
/// <c>Vector3.Cross(b - a, c - a)</c> points out of the surface. Axes are x right, y up, z forward; a host whose
/// library is right-handed mirrors z and reverses the order of each triangle when it uploads.
/// Property getters return copies, as arrays handed out must not alias the mesh's own storage.
/// </remarks>
public sealed class Mesh : Object
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector4[] _tangents = Array.Empty<Vector4>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();
    private Bounds _bounds;

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    /// <summary>Changes whenever any vertex data, the triangles or the bounds change.</summary>
    public int Version { get; private set; }

    /// <summary>True after <see cref="MarkDynamic"/>: the host keeps its buffers updatable.</summary>
    public bool isDynamic { get; private set; }

    public int vertexCount => _vertices.Length;

    public int triangleCount => _triangles.Length / 3;

    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = Copy(value);
            Touch();
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set => SetChannel(ref _normals, value, nameof(normals));
    }

    /// <summary>Tangents with the bitangent sign in w.</summary>
    public Vector4[] tangents
    {
        get => (Vector4[])_tangents.Clone();
        set => SetChannel(ref _tangents, value, nameof(tangents));
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set => SetChannel(ref _uv, value, nameof(uv));
    }

    public Color[] colors
    {
        get => (Color[])_colors.Clone();
        set => SetChannel(ref _colors, value, nameof(colors));
    }

    /// <summary>Vertex indices, three per triangle; every index must name an existing vertex.</summary>
    public int[] triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException($"Triangle indices come in threes, got {value.Length}.", nameof(value));
            for (int i = 0; i < value.Length; i++)
                if ((uint)value[i] >= (uint)_vertices.Length)
                    throw new ArgumentOutOfRangeException(nameof(value), $"Triangle index {value[i]} at {i} is outside the {_vertices.Length} vertices of mesh \"{name}\".");
            _triangles = Copy(value);
            Touch();
        }
    }

    public Bounds bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            Touch();
        }
    }

    // Read-only views for the host's upload and for builders, without copies.
    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => _normals;
    internal ReadOnlySpan<Vector4> TangentSpan => _tangents;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<Color> ColorSpan => _colors;
    internal ReadOnlySpan<int> TriangleSpan => _triangles;

    /// <summary>Removes all vertex data and triangles.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _tangents = Array.Empty<Vector4>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _triangles = Array.Empty<int>();
        _bounds = default;
        Touch();
    }

    /// <summary>Tells the host this mesh changes often, so its buffers are updated in place.</summary>
    public void MarkDynamic()
    {
        isDynamic = true;
        Touch();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Not normalised: the cross product's length weights each face by its area.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        _normals = n;
        Touch();
    }

    /// <summary>Tangents along increasing u, from the normals and texture coordinates (both must be present).</summary>
    public void RecalculateTangents()
    {
        int count = _vertices.Length;
        if (_normals.Length != count || _uv.Length != count)
            throw new InvalidOperationException($"Mesh \"{name}\" needs normals and uv on every vertex to compute tangents.");
        var tan = new Vector3[count];
        var bit = new Vector3[count];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var e1 = _vertices[b] - _vertices[a];
            var e2 = _vertices[c] - _vertices[a];
            var d1 = _uv[b] - _uv[a];
            var d2 = _uv[c] - _uv[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f) continue;
            float r = 1f / det;
            var sdir = (e1 * d2.Y - e2 * d1.Y) * r;
            var tdir = (e2 * d1.X - e1 * d2.X) * r;
            tan[a] += sdir; tan[b] += sdir; tan[c] += sdir;
            bit[a] += tdir; bit[b] += tdir; bit[c] += tdir;
        }
        var result = new Vector4[count];
        for (int i = 0; i < count; i++)
        {
            var n = _normals[i];
            // Gram-Schmidt: make the tangent perpendicular to the normal.
            var t = tan[i] - n * Vector3.Dot(n, tan[i]);
            if (t.LengthSquared() < 1e-12f) t = AnyPerpendicular(n);
            t = Vector3.Normalize(t);
            float w = Vector3.Dot(Vector3.Cross(n, t), bit[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, w);
        }
        _tangents = result;
        Touch();
    }

    /// <summary>Sets <see cref="bounds"/> to the box around all vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    /// <summary>A new mesh with the same data.</summary>
    internal Mesh Duplicate()
    {
        var copy = new Mesh(name)
        {
            _vertices = Copy(_vertices),
            _normals = Copy(_normals),
            _tangents = Copy(_tangents),
            _uv = Copy(_uv),
            _colors = Copy(_colors),
            _triangles = Copy(_triangles),
            _bounds = _bounds,
            isDynamic = isDynamic,
        };
        return copy;
    }

    /// <summary>Takes ownership of freshly built arrays without copying (for builders in this assembly).</summary>
    internal void SetAllOwned(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _triangles = triangles;
        _tangents = Array.Empty<Vector4>();
        _colors = Array.Empty<Color>();
        Touch();
    }

    internal void SetColorsOwned(Color[] colors)
    {
        _colors = colors;
        Touch();
    }

    private void SetChannel<T>(ref T[] field, T[]? value, string channel)
    {
        value ??= Array.Empty<T>();
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"Mesh \"{name}\" has {_vertices.Length} vertices but {value.Length} {channel}.", channel);
        field = Copy(value);
        Touch();
    }

    private void Touch() => Version++;

    private static T[] Copy<T>(T[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.Length == 0 ? Array.Empty<T>() : (T[])source.Clone();
    }

    private static Vector3 AnyPerpendicular(Vector3 n)
        => MathF.Abs(n.X) < 0.9f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY);
}
