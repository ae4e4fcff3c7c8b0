using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hearth.Physics;

/// <summary>
/// A collider made of triangles (three indices per triangle into <see cref="vertices"/>). A concave mesh collides
/// only on static and kinematic bodies, and only on the side its triangles face: the front of a triangle
/// (a, b, c) is where (b - a) × (c - a) points, so a container's triangles must face its contents. A convex mesh
/// uses the hull of the vertices and works on any body.
/// </summary>
public class MeshCollider : Collider
{
    /// <summary>Vertex positions in the object's local space. Call <see cref="SetMesh"/> after editing in place.</summary>
    public Vector3[]? vertices;

    /// <summary>Triangle list: three vertex indices per triangle.</summary>
    public int[]? triangles;

    [SerializeField] private bool _convex;

    private Vector3[]? _builtVertices;
    private int[]? _builtTriangles;

    /// <summary>Use the convex hull of the vertices (required on dynamic bodies).</summary>
    public bool convex
    {
        get => _convex;
        set { _convex = value; ShapeChanged(); }
    }

    /// <summary>Replaces the mesh and rebuilds the shapes at the next step.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        this.vertices = vertices;
        this.triangles = triangles;
        ShapeChanged();
    }

    internal override bool HasSource => true;

    internal override bool SourceChanged() => !ReferenceEquals(vertices, _builtVertices) || !ReferenceEquals(triangles, _builtTriangles);

    internal override void BuildShapes(ShapeBuilder builder)
    {
        _builtVertices = vertices;
        _builtTriangles = triangles;
        var verts = vertices;
        var tris = triangles;
        if (verts is null || tris is null || tris.Length < 3) return;
        if (tris.Length % 3 != 0)
        {
            Log.Error($"MeshCollider on {name}: the triangle list has {tris.Length} indices, not a multiple of 3; the last {tris.Length % 3} are ignored.");
        }
        var points = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) points[i] = builder.ToBody(verts[i]);
        int count = tris.Length / 3 * 3;
        for (int i = 0; i < count; i++)
        {
            if ((uint)tris[i] >= (uint)verts.Length)
            {
                Log.Error($"MeshCollider on {name}: triangle index {tris[i]} at {i} is outside the {verts.Length} vertices; the mesh is ignored.");
                return;
            }
        }

        bool useConvex = _convex;
        if (!useConvex && !builder.AllowConcave)
        {
            Log.Error($"MeshCollider on {name}: a concave mesh cannot move with a dynamic body; using its convex hull. Set convex or make the body kinematic.");
            useConvex = true;
        }

        if (useConvex)
        {
            var soup = new List<JTriangle>(count / 3);
            var hull = ShapeHelper.Tessellate(points);
            soup.AddRange(hull);
            if (soup.Count == 0) return;
            builder.Shapes.Add(new ColliderHullShape(this, soup));
            return;
        }

        var indices = tris.AsSpan(0, count);
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(points, indices, ignoreDegenerated: true);
        }
        catch (Exception ex)
        {
            Log.Error($"MeshCollider on {name}: the mesh cannot be used ({ex.Message}).");
            return;
        }
        int triangleCount = mesh.Indices.Length;
        for (int i = 0; i < triangleCount; i++) builder.Shapes.Add(new ColliderTriangleShape(this, mesh, i));
    }
}
