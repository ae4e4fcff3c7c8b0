using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

/// <summary>Cuts that share the vertices where they cross an edge and across their cap draw the same surface with fewer vertices.</summary>
public sealed class MeshSlicerTests
{
    // Each triangle as its three corners' values, in order: two meshes draw the same when these lists match.
    private static List<(Vector3, Vector3, Vector2, Color)> Corners(ArtMeshData data)
    {
        var corners = new List<(Vector3, Vector3, Vector2, Color)>(data.Triangles.Count);
        foreach (int i in data.Triangles) corners.Add((data.Positions[i], data.Normals[i], data.Uvs[i], data.Colors[i]));
        return corners;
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
        // The cap alone had five vertices a segment; shared, it has two and its centre.
        Assert.True(shared.VertexCount < own.VertexCount * 2 / 3, $"{shared.VertexCount} vertices shared against {own.VertexCount} own.");
        var ownCorners = Corners(own);
        var sharedCorners = Corners(shared);
        for (int t = 0; t < ownCorners.Count; t++)
        {
            var (p, n, uv, c) = ownCorners[t];
            var (sp, sn, suv, sc) = sharedCorners[t];
            Assert.True(Vector3.Distance(p, sp) < 1e-5f && Vector3.Distance(n, sn) < 1e-4f && Vector2.Distance(uv, suv) < 1e-4f
                && MathF.Abs(c.r - sc.r) + MathF.Abs(c.g - sc.g) + MathF.Abs(c.b - sc.b) < 1e-4f, $"Corner {t} differs.");
        }
        Assert.Equal(own.SignedVolume(), shared.SignedVolume(), 1e-5f);
    }
}
