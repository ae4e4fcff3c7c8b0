using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

/// <summary>Fewer vertices for the same drawing: welded copies and cuts that share the vertices where they cross an edge.</summary>
public sealed class MeshWeldingTests
{
    // Each triangle as its three corners' values, in order, so two meshes draw the same when these lists match.
    private static List<(Vector3, Vector3, Vector2, Color)> Corners(ArtMeshData data)
    {
        var corners = new List<(Vector3, Vector3, Vector2, Color)>(data.Triangles.Count);
        foreach (int i in data.Triangles) corners.Add((data.Positions[i], data.Normals[i], data.Uvs[i], data.Colors[i]));
        return corners;
    }

    [Fact]
    public void WeldingMergesOnlyVerticesEqualInEveryValue()
    {
        var quad = new ArtMeshData();
        var up = Vector3.UnitY;
        // Two triangles of a square, each with its own corners; one shared corner differs in colour, one in uv.
        quad.AddVertex(new Vector3(0, 0, 0), up, new Vector2(0, 0), Color.white);
        quad.AddVertex(new Vector3(1, 0, 0), up, new Vector2(1, 0), Color.white);
        quad.AddVertex(new Vector3(1, 0, 1), up, new Vector2(1, 1), Color.white);
        quad.AddTriangle(0, 2, 1);
        quad.AddVertex(new Vector3(0, 0, 0), up, new Vector2(0, 0), Color.white);
        quad.AddVertex(new Vector3(1, 0, 1), up, new Vector2(1, 1), Color.red);
        quad.AddVertex(new Vector3(0, 0, 1), up, new Vector2(0, 1), Color.white);
        quad.AddTriangle(3, 5, 4);

        var welded = quad.Welded();

        Assert.Equal(5, welded.VertexCount);
        Assert.Equal(Corners(quad), Corners(welded));
    }

    [Fact]
    public void ACutSharingItsCrossingsDrawsTheSameSurfaceWithFewerVertices()
    {
        var box = ArtShapes.RoundedBox(new Vector3(0.7f, 0.16f, 0.5f), 0.07f, Color.red, 2);
        var cap = new MeshSlicer.CapStyle(Color.white, Color.yellow, 1);
        var point = new Vector3(0.01f, 0f, 0f);
        var own = MeshSlicer.Cut(box, point, Vector3.UnitX, keepFront: true, cap);
        var shared = MeshSlicer.Cut(box, point, Vector3.UnitX, keepFront: true, cap, shareCrossings: true);

        Assert.Equal(own.Triangles.Count, shared.Triangles.Count);
        Assert.True(shared.VertexCount < own.VertexCount, $"{shared.VertexCount} vertices shared against {own.VertexCount} own.");
        for (int t = 0; t < own.Triangles.Count; t++)
            Assert.True(Vector3.Distance(own.Positions[own.Triangles[t]], shared.Positions[shared.Triangles[t]]) < 1e-5f, $"Corner {t} moved.");
        Assert.Equal(own.SignedVolume(), shared.SignedVolume(), 1e-5f);
    }
}
