/*
 * Checks the components that turn a curve or path into geometry: BezierLoft sweeps a 2D profile
 * along a Bezier into a mesh, and the two line renderers write points into a LineRenderer on the
 * same object. Each test puts the component beside its curve or path and then calls GenerateMesh,
 * Build or Rebuild itself. The expected counts follow from the number of segments, the
 * subdivisions per segment and the points of the profile.
 */
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Curves;

public class LoftAndLineTests : GameTest
{
    private static Bezier Curve(int points, bool loop = false)
    {
        var positions = new Vector3[points];
        // The points lie on a slanted line in the xz plane, 2 apart on x and 3 on z.
        for (int i = 0; i < points; i++) positions[i] = new Vector3(i * 2f, 0f, i * 3f);
        return BezierTests.Curve(loop, positions);
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 80)]
    public void TwoPointProfileOnTwoPointCurve_Has21RingsOf3Vertices(bool close, int triangles)
    {
        // 20 subdivisions give 21 rings, and each ring has one vertex more than the profile has
        // points, closed or not. Closing only adds a strip of faces: 20 gaps * 1 strip * 2
        // triangles = 40, and with two strips 80.
        var loft = Curve(2).gameObject.AddComponent<BezierLoft>();
        loft.close = close;
        var mesh = loft.GenerateMesh()!;
        Assert.Equal(21 * 3, mesh.vertexCount);
        Assert.Equal(triangles, mesh.triangleCount);
        Assert.Equal(new Vector2(0f, 0f), mesh.uv[0]);
        Assert.Equal(new Vector2(1f, 1f), mesh.uv[^1]);
    }

    [Fact]
    public void Rings_RunThroughEverySegment_AndALoopAddsTheClosingSegmentWithoutItsLastRing()
    {
        // Neighbouring segments share a ring, so only the last open segment writes its end: 20 +
        // 21 rings for two segments.
        Assert.Equal((20 + 21) * 3, Curve(3).gameObject.AddComponent<BezierLoft>().GenerateMesh()!.vertexCount);
        Assert.Equal((20 + 21 + 20) * 3, Curve(3, loop: true).gameObject.AddComponent<BezierLoft>().GenerateMesh()!.vertexCount);
    }

    [Fact]
    public void Faces_LookToTheRightOfTheProfile_SoACounterClockwiseProfileMakesAnOutwardTube()
    {
        var curve = Curve(2);
        // Makes the tube run straight along the z axis. The incoming handles are absolute
        // positions, so they have to be moved together with the point.
        curve.controlPoints[1].position = new Vector3(0f, 0f, 3f);
        curve.controlPoints[1].inTangentHandle = new Vector3(0f, 0f, 2f);
        curve.controlPoints[1].inTangentTwistHandle = new Vector3(0f, 1f, 2f);
        var loft = curve.gameObject.AddComponent<BezierLoft>();
        loft.profile = new[] { new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(-1f, 0f), new Vector2(0f, -1f) };
        loft.close = true;
        var mesh = loft.GenerateMesh()!;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // The tube's axis is the z axis, so the centre of a face without its z points straight
            // away from the axis.
            var outward = new Vector3(centre.X, centre.Y, 0f);
            Assert.True(Vector3.Dot(normal, outward) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Band_OffsetsTheProfileToItsLeft_AndComesBackReversed()
    {
        var band = BezierLoft.Band(new[] { new Vector2(0f, 0f), new Vector2(1f, 1f) }, 0.1f);
        // The left normal of the direction (1, 1) is (-1, 1) / sqrt(2), which at a width of 0.1
        // gives (-0.0707, 0.0707). The offset points follow in reverse order, so the four form one
        // outline.
        Vector2[] expected = { new(0f, 0f), new(1f, 1f), new(1f - 0.0707f, 1f + 0.0707f), new(-0.0707f, 0.0707f) };
        for (int i = 0; i < 4; i++) Assert.True(Vector2.Distance(expected[i], band[i]) < 1e-3f, $"band[{i}] = {band[i]}");
    }

    [Fact]
    public void ShortProfile_KeepsTheLastMesh_AndBuildReusesTheMeshObject()
    {
        var go = Curve(2).gameObject;
        var filter = go.AddComponent<MeshFilter>();
        var loft = go.AddComponent<BezierLoft>();
        // One point spans no face, so there is no mesh to make and the result is null.
        loft.profile = new[] { Vector2.Zero };
        Assert.Null(loft.GenerateMesh());
        Assert.False(loft.ValidateProfile());
        loft.profile = new[] { Vector2.Zero, Vector2.UnitX };
        loft.Build();
        var first = filter.sharedMesh;
        Assert.NotNull(first);
        // Four subdivisions give 5 rings of 3 vertices. The new shape must go into the same Mesh
        // object, so whatever holds a reference to it sees the change.
        loft.subCount = 4;
        loft.Build();
        Assert.Same(first, filter.sharedMesh);
        Assert.Equal(5 * 3, first!.vertexCount);
    }

    [Fact]
    public void ProfilePath_ReplacesTheProfile()
    {
        var loft = Curve(2).gameObject.AddComponent<BezierLoft>();
        var path = new GameObject("profile").AddComponent<PolyPath>();
        // A new path already has two points, so this is the third, and each ring gets 3 + 1 = 4
        // vertices. Its z of 5 is dropped when the point becomes a profile point.
        path.points.Add(new PolyPath.Point { position = new Vector3(1f, 1f, 5f) });
        loft.profilePath = path;
        Assert.Equal(21 * 4, loft.GenerateMesh()!.vertexCount);
        Assert.Equal(new Vector2(1f, 1f), loft.profile[2]);
    }

    /// <summary>
    /// Each segment writes its own start and end, so a joint appears twice: a loop of two points
    /// has 2 segments * 21 = 42 positions, and three open points at one step have 2 * 2 = 4.
    /// </summary>
    [Theory]
    [InlineData(2, false, 20, 21)]
    [InlineData(2, true, 20, 42)]
    [InlineData(3, false, 0, 4)]     // a segment count below 1 acts as 1
    [InlineData(0, false, 20, 0)]
    public void BezierLine_WritesEachSegmentsEndPoints(int points, bool loop, int segments, int expected)
    {
        var curve = Curve(points, loop);
        var line = curve.gameObject.AddComponent<LineRenderer>();
        var renderer = curve.gameObject.AddComponent<BezierLineRenderer>();
        renderer.segmentCount = segments;
        renderer.Rebuild();
        Assert.Equal(expected, line.positionCount);
        Assert.Equal(loop, line.loop);
        Assert.False(line.useWorldSpace);
        // Only the first row has exactly 21 positions, with index 20 as the curve's end. The line
        // is in local space, so that end equals the stored control point.
        if (points == 2 && !loop) Assert.Equal(curve.controlPoints[1].position, line.GetPosition(20));
    }

    [Fact]
    public void PolyPathLine_CopiesThePointsInOrder()
    {
        var go = new GameObject("path");
        var path = go.AddComponent<PolyPath>();
        path.points.Add(new PolyPath.Point { position = new Vector3(3f, 0f, 0f) });
        var line = go.AddComponent<LineRenderer>();
        // The path starts with two points of its own, so the added one is the third and has index
        // 2.
        go.AddComponent<PolyPathLineRenderer>().Rebuild();
        Assert.Equal(3, line.positionCount);
        Assert.Equal(new Vector3(3f, 0f, 0f), line.GetPosition(2));
    }
}
