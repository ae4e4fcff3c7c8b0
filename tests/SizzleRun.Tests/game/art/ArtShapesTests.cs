/*
 * Checks the meshes that ArtShapes builds by counting vertices and testing geometry, with no
 * stored reference mesh. Each theory builds a shape, compares it with figures worked out from its
 * parameters, then passes it to a shared helper. AssertClosedAndOutward suits shapes that enclose
 * a volume and ends by calling AssertWindsWithNormals, which open shapes such as the checker and
 * the partial box use directly. Key turns a position into whole numbers, so sets and dictionaries
 * can match points despite float noise.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

public sealed class ArtShapesTests
{
    public static TheoryData<int, int> BallSizes() => new() { { 3, 2 }, { 5, 3 }, { 10, 7 }, { 16, 10 } };

    // The ball must draw the sphere's outline exactly: the same points, only without the copies at poles and seam.
    [Theory, MemberData(nameof(BallSizes))]
    public void ABallHasTheSpheresPointsOnceEachAndFacesOutwards(int segments, int rings)
    {
        var ball = ArtShapes.Ball(0.7f, Color.white, segments, rings);
        var sphere = ArtShapes.Sphere(0.7f, Color.white, segments, rings);
        // The inner rings have one vertex per segment, and each pole adds one: 16 segments and 10
        // rings give 16 * 9 + 2 = 146.
        Assert.Equal(segments * (rings - 1) + 2, ball.VertexCount);
        var points = new HashSet<(int, int, int)>();
        foreach (var p in sphere.Positions) points.Add(Key(p));
        var ballPoints = new HashSet<(int, int, int)>();
        for (int i = 0; i < ball.VertexCount; i++)
        {
            // Add returns false for a key already in the set, so a point copied at the seam or a
            // pole fails here.
            Assert.True(ballPoints.Add(Key(ball.Positions[i])), $"Point {ball.Positions[i]} is repeated.");
            // The ball is centred on the origin, so the direction to a point is also its outward
            // normal.
            VectorAssert.Near(Vector3.Normalize(ball.Positions[i]), ball.Normals[i]);
        }
        Assert.True(points.SetEquals(ballPoints), "The ball's points differ from the sphere's.");
        AssertClosedAndOutward(ball);
        Assert.Equal(sphere.SignedVolume(), ball.SignedVolume(), 4);
    }

    [Fact]
    public void AChamferedBoxIsClosedKeepsItsSizeAndShadesEachFaceFlat()
    {
        var size = new Vector3(0.4f, 0.3f, 0.96f);
        var box = ArtShapes.ChamferedBox(size, 0.07f, Color.white);
        // Six faces with four corners each; the chamfers between them must reuse those 24 vertices
        // instead of adding their own.
        Assert.Equal(24, box.VertexCount);
        AssertClosedAndOutward(box);
        var (min, max) = box.Bounds();
        VectorAssert.Near(size, max - min);
        // Less than the box by the cut edges and corners, more than the box inside the chamfers.
        Assert.InRange(box.SignedVolume(), (size.X - 0.14f) * (size.Y - 0.14f) * (size.Z - 0.14f) + 0.02f, size.X * size.Y * size.Z - 0.005f);
        for (int i = 0; i < box.VertexCount; i++)
        {
            var n = box.Normals[i];
            // The absolute parts of a unit normal add up to 1 only when it lies along an axis. A
            // normal tilted across an edge would give about 0.707 + 0.707 = 1.414.
            Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 5);
            // With an axis normal, the right side picks half the size along that axis, so each
            // vertex must lie in the plane of its face. For the normal -Z that is 0.96 / 2 = 0.48.
            Assert.Equal(Vector3.Dot(box.Positions[i], n), Vector3.Dot(size * 0.5f, Vector3.Abs(n)), 5);
        }
    }

    /// <summary>
    /// Each chosen face brings four vertices, so five faces give 20 and three give 12.
    /// </summary>
    public static TheoryData<BoxFaces, int> FaceChoices() => new()
    {
        { BoxFaces.AllButBottom, 20 }, { BoxFaces.Top, 4 }, { BoxFaces.Top | BoxFaces.NegativeZ | BoxFaces.PositiveX, 12 },
    };

    // Faces left out take their vertices with them, and what stays still winds the way its normals point.
    [Theory, MemberData(nameof(FaceChoices))]
    public void AChamferedBoxMakesOnlyTheFacesChosen(BoxFaces faces, int vertices)
    {
        var box = ArtShapes.ChamferedBox(new Vector3(1f, 0.5f, 2f), 0.1f, Color.white, faces);
        Assert.Equal(vertices, box.VertexCount);
        var allowed = new List<Vector3>();
        if ((faces & BoxFaces.NegativeX) != 0) allowed.Add(-Vector3.UnitX);
        if ((faces & BoxFaces.PositiveX) != 0) allowed.Add(Vector3.UnitX);
        if ((faces & BoxFaces.Bottom) != 0) allowed.Add(-Vector3.UnitY);
        if ((faces & BoxFaces.Top) != 0) allowed.Add(Vector3.UnitY);
        if ((faces & BoxFaces.NegativeZ) != 0) allowed.Add(-Vector3.UnitZ);
        if ((faces & BoxFaces.PositiveZ) != 0) allowed.Add(Vector3.UnitZ);
        // The normals are compared without a tolerance, so they must be exact unit axes.
        foreach (var n in box.Normals) Assert.Contains(n, allowed);
        // A box with faces missing has open edges, so only its winding is checked, not that it is
        // closed.
        AssertWindsWithNormals(box);
    }

    public static TheoryData<int, int> CheckerSizes() => new() { { 1, 1 }, { 3, 2 }, { 20, 4 } };

    // Cells of one colour touch only at corners, so sharing those corners must never blend a colour into the other.
    [Theory, MemberData(nameof(CheckerSizes))]
    public void ACheckersCellsKeepTheirColourAndShareCornersOnlyWithTheirColour(int cellsX, int cellsZ)
    {
        Color a = new(0.9f, 0.1f, 0.1f), b = new(0.1f, 0.9f, 0.1f);
        var checker = ArtShapes.Checker(4f, 2f, cellsX, cellsZ, a, b);
        Assert.Equal(cellsX * cellsZ * 6, checker.Triangles.Count);
        // A grid corner may appear once per colour at most: 3 by 2 cells have 4 * 3 = 12 corners
        // and so up to 24 vertices.
        Assert.True(checker.VertexCount <= 2 * (cellsX + 1) * (cellsZ + 1), $"{checker.VertexCount} vertices.");
        var seen = new HashSet<((int, int, int), Color)>();
        for (int i = 0; i < checker.VertexCount; i++)
        {
            Assert.True(seen.Add((Key(checker.Positions[i]), checker.Colors[i])), "A corner repeats in one colour.");
            Assert.Equal(Vector3.UnitY, checker.Normals[i]);
        }
        var t = checker.Triangles;
        for (int i = 0; i + 2 < t.Count; i += 3)
        {
            // The centroid lies strictly inside its cell, whereas a corner sits on a border where
            // Floor could pick the neighbour.
            var centre = (checker.Positions[t[i]] + checker.Positions[t[i + 1]] + checker.Positions[t[i + 2]]) / 3f;
            // The sheet is 4 by 2 around the origin, so adding 2 and 1 moves its low edges to zero
            // before dividing by the cell size. With 3 by 2 cells, a centroid at x = -1.11 gives
            // 0.89 / 1.33, which floors to column 0.
            int cx = (int)MathF.Floor((centre.X + 2f) / (4f / cellsX)), cz = (int)MathF.Floor((centre.Z + 1f) / (2f / cellsZ));
            var expected = ((cx + cz) & 1) == 0 ? a : b;
            for (int k = 0; k < 3; k++) Assert.Equal(expected, checker.Colors[t[i + k]]);
        }
        AssertWindsWithNormals(checker);
    }

    // Every edge is shared by two triangles that cross it in opposite directions: no hole, no flipped face.
    private static void AssertClosedAndOutward(ArtMeshData data)
    {
        // Faces with their own normals repeat positions, so each vertex is mapped to the first one
        // at its point. Without this, neighbouring faces would seem to share no edge.
        var welded = new int[data.VertexCount];
        var first = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            var key = Key(data.Positions[i]);
            welded[i] = first.TryGetValue(key, out var at) ? at : first[key] = i;
        }
        var directed = new HashSet<(int, int)>();
        var t = data.Triangles;
        for (int i = 0; i + 2 < t.Count; i += 3)
        for (int k = 0; k < 3; k++)
        {
            var edge = (welded[t[i + k]], welded[t[i + (k + 1) % 3]]);
            Assert.True(directed.Add(edge), $"Edge {edge} is crossed twice the same way.");
        }
        foreach (var (a, b) in directed) Assert.True(directed.Contains((b, a)), $"Edge ({a}, {b}) borders a hole.");
        // The edge test passes for a shape turned wholly inside out too; only the sign of the
        // volume tells the two apart.
        Assert.True(data.SignedVolume() > 0f, "The shape is inside out.");
        AssertWindsWithNormals(data);
    }

    private static void AssertWindsWithNormals(ArtMeshData data)
    {
        var p = data.Positions;
        var n = data.Normals;
        var t = data.Triangles;
        for (int i = 0; i + 2 < t.Count; i += 3)
        {
            // The cross product is twice the triangle's area long and points to the side from
            // which its corners run anticlockwise.
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            Assert.True(face.LengthSquared() > 1e-12f, $"Triangle {i / 3} has no area.");
            // Only the sign matters, so the three corner normals are summed without being
            // averaged.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"Triangle {i / 3} winds against its normals.");
        }
    }

    /// <summary>
    /// Rounds to a ten-thousandth of a unit, so 0.07 becomes 700 and tiny calculation differences
    /// usually vanish.
    /// </summary>
    private static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
}
