using System;
using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// A built shape's vertex data as plain arrays, before it becomes a <see cref="Mesh"/>. Making it creates no engine
/// object, so a worker thread may build shapes while the game thread runs; only the game thread turns them into meshes.
/// </summary>
public sealed class MeshArrays
{
    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uv;
    private readonly int[] _triangles;

    public MeshArrays(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        Name = name;
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _triangles = triangles;
    }

    /// <summary>The name the mesh made from this data takes.</summary>
    public string Name { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uv => _uv;
    public ReadOnlySpan<int> Triangles => _triangles;

    internal MeshArrays Named(string name)
    {
        Name = name;
        return this;
    }

    // The mesh takes the arrays over without copying them; the builder that made this data drops it afterwards.
    internal Mesh ToOwnedMesh()
    {
        var mesh = new Mesh(Name);
        mesh.SetAllOwned(_vertices, _normals, _uv, _triangles);
        mesh.RecalculateBounds();
        return mesh;
    }
}
