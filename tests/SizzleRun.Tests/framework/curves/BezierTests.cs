/*
 * Checks the cubic curve component Bezier: its static point formula, its segments in local and
 * world space, its approximate length and its evenly spaced samples. The segment tests build their
 * curve with Curve, which the loft and line tests share, and overwrite single handles where a
 * result has to be worked out by hand. Segment i runs from point i to point i + 1, and the index
 * of the last point stands for the closing segment, which only a loop has. Handles are positions
 * in the curve's own space, not offsets from their point, so moving a point does not move its
 * handles.
 */
using System.Numerics;
using Hearth;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Curves;

public class BezierTests : GameTest
{
    private static readonly Vector3 P0 = new(0f, 0f, 0f), P1 = new(1f, 2f, 0f), P2 = new(3f, 2f, 1f), P3 = new(4f, 0f, 2f);

    /// <summary>A curve through the points, each with handles one unit back and forth along z and up along y.</summary>
    internal static Bezier Curve(bool loop, params Vector3[] positions)
    {
        var curve = new GameObject("curve").AddComponent<Bezier>();
        // A new component already holds two points, so they have to go before the given ones are
        // added.
        curve.controlPoints.Clear();
        foreach (var p in positions)
            curve.controlPoints.Add(new Bezier.Point
            {
                position = p, inTangentHandle = p - Vector3.UnitZ, inTangentTwistHandle = p - Vector3.UnitZ + Vector3.UnitY,
                outTangentHandle = p + Vector3.UnitZ, outTangentTwistHandle = p + Vector3.UnitZ + Vector3.UnitY,
            });
        curve.loop = loop;
        return curve;
    }

    [Fact]
    public void CubicPoint_HitsTheEnds_AndTheMidpointFormula()
    {
        Assert.True(Vector3.Distance(P0, Bezier.BezierPathCalculation(P0, P1, P2, P3, 0f)) < 1e-6f);
        Assert.True(Vector3.Distance(P3, Bezier.BezierPathCalculation(P0, P1, P2, P3, 1f)) < 1e-6f);
        // At t = 0.5 the cubic weights (1-t)^3, 3(1-t)^2 t, 3(1-t) t^2 and t^3 come to 1/8, 3/8,
        // 3/8 and 1/8.
        var mid = (P0 + 3f * P1 + 3f * P2 + P3) / 8f;
        Assert.True(Vector3.Distance(mid, Bezier.BezierPathCalculation(P0, P1, P2, P3, 0.5f)) < 1e-5f);
        // Outside [0, 1] the cubic extrapolates.
        Assert.True(Bezier.BezierPathCalculation(P0, P1, P2, P3, 1.5f).X > 4f);
    }

    [Fact]
    public void NewCurve_HasTwoPointsAlongZ_WithTheDefaultHandles()
    {
        var curve = new GameObject("c").AddComponent<Bezier>();
        Assert.Equal(2, curve.controlPoints.Count);
        Assert.Equal(new Vector3(0f, 0f, 1f), curve.controlPoints[1].position);
        Assert.Equal(new Vector3(0f, 0f, -1f), curve.controlPoints[1].inTangentHandle);
        Assert.Equal(new Vector3(0f, 1f, 1f), curve.controlPoints[1].outTangentTwistHandle);
    }

    [Fact]
    public void TwoPointsWithoutLoop_HaveOneSegment_TheSecondAnswersFalseWithTheIdentity()
    {
        var curve = Curve(false, Vector3.Zero, new Vector3(0f, 0f, 3f));
        // The inner handles lie at z = 1 and z = 2, so the midpoint is (0 + 3 * 1 + 3 * 2 + 3) / 8
        // = 1.5.
        Assert.True(curve.LocalEvaluate(0, 0.5f, out var m));
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1.5f), m.Translation) < 1e-5f);
        // Index 1 is the closing segment, which an open curve lacks, so the answer is false; index
        // 2 has no point to start from and throws.
        Assert.False(curve.LocalEvaluate(1, 0.5f, out var none));
        Assert.Equal(Matrix4x4.Identity, none);
        Assert.Throws<System.ArgumentOutOfRangeException>(() => curve.LocalEvaluate(2, 0f, out _));
    }

    [Fact]
    public void LoopedClosingSegment_RunsFromTheLastPointToTheFirst_ThroughItsIncomingHandle()
    {
        var curve = Curve(true, Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f));
        // Moved away from the (0, 0, -1) that Curve gives it, so a closing segment that used
        // another handle would miss the expected point.
        curve.controlPoints[0].inTangentHandle = new Vector3(-2f, 0f, 0f);
        Assert.True(curve.LocalEvaluate(2, 0.5f, out var m));
        var last = curve.controlPoints[2];
        var expected = Bezier.BezierPathCalculation(last.position, last.outTangentHandle, new Vector3(-2f, 0f, 0f), Vector3.Zero, 0.5f);
        Assert.True(Vector3.Distance(expected, m.Translation) < 1e-5f);
        Assert.True(curve.LocalEvaluate(2, 1f, out var end));
        Assert.True(end.Translation.Length() < 1e-5f);
    }

    [Fact]
    public void Rotation_BlendsTheEndOrientations_WithUpFromTheTwistHandles()
    {
        var curve = Curve(false, Vector3.Zero, new Vector3(0f, 0f, 3f));
        // Arrive rolled 90 degrees: up points along +x at the end.
        var end = curve.controlPoints[1];
        // Point is a reference type, so this write reaches the curve. Up is the direction from a
        // tangent handle to its twist handle: +y at the start, +x here.
        end.inTangentTwistHandle = end.inTangentHandle + Vector3.UnitX;
        curve.LocalEvaluate(0, 0f, out var start);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.TransformNormal(Vector3.UnitY, start)) < 1e-5f);
        curve.LocalEvaluate(0, 1f, out var arrive);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.TransformNormal(Vector3.UnitY, arrive)) < 1e-5f);
        curve.LocalEvaluate(0, 0.5f, out var half);
        var up = Vector3.TransformNormal(Vector3.UnitY, half);
        // Halfway between +y and +x the roll is 45 degrees, while forward stays +z because the
        // segment is straight.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 1f, 0f)), up) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.TransformNormal(Vector3.UnitZ, half)) < 1e-5f);
    }

    [Fact]
    public void Evaluate_PutsTheLocalResultIntoWorldSpace()
    {
        var curve = Curve(false, Vector3.Zero, new Vector3(0f, 0f, 3f));
        curve.transform.position = new Vector3(10f, 0f, 0f);
        // A turn of 90 degrees about y takes local +z to world +x, so the end at z = 3 lands at x
        // = 10 + 3 = 13.
        curve.transform.rotation = MathX.Euler(0f, 90f, 0f);
        Assert.True(curve.Evaluate(0, 1f, out var world));
        Assert.True(Vector3.Distance(new Vector3(13f, 0f, 0f), world.Translation) < 1e-4f);
        // A missing segment yields the identity locally, so what remains in world space is the
        // curve's own matrix.
        Assert.False(curve.Evaluate(1, 0f, out var missing));
        Assert.Equal(curve.transform.localToWorldMatrix, missing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(50)]
    public void StraightSegmentWithThirdsHandles_HasTheLengthOfItsChord(int res)
    {
        var curve = Curve(false, Vector3.Zero, new Vector3(3f, 0f, 0f));
        // Handles at one and two thirds of the chord make the position linear in t (x = 3t), so
        // the sum of the steps is 3 at any resolution. The handles from Curve point along z and
        // would bend the segment.
        curve.controlPoints[0].outTangentHandle = new Vector3(1f, 0f, 0f);
        curve.controlPoints[1].inTangentHandle = new Vector3(2f, 0f, 0f);
        Assert.Equal(3f, curve.GetApproximateLength(res), 4);
    }

    [Fact]
    public void CurveLength_SumsTheSegmentsBetweenPoints_WithoutTheClosingOne()
    {
        // The loop flag is set on purpose: the way back from z = 6 to z = 0 must not be added to
        // the 6.
        var curve = Curve(true, Vector3.Zero, new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 6f));
        // Default handles at +-1 along z lie on the line: every segment is straight, 3 long.
        Assert.Equal(6f, curve.GetApproximateLength(10), 4);
        // With no steps, or with a single point and so no segment, the length is 0 rather than an
        // error.
        Assert.Equal(0f, curve.GetApproximateLength(0));
        Assert.Equal(0f, Curve(false, Vector3.Zero).GetApproximateLength(10));
    }

    [Fact]
    public void GetPoints_SpacesSamplesEvenlyByDistance()
    {
        var curve = Curve(false, Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 4f));
        // Thirds handles again make both segments linear in t. They are 1 and 3 long, so five
        // samples over the total of 4 fall at z = 0, 1, 2, 3, 4; even steps in t would give 0,
        // 0.5, 1, 2.5, 4.
        curve.controlPoints[0].outTangentHandle = new Vector3(0f, 0f, 1f / 3f);
        curve.controlPoints[1].inTangentHandle = new Vector3(0f, 0f, 2f / 3f);
        curve.controlPoints[1].outTangentHandle = new Vector3(0f, 0f, 2f);
        curve.controlPoints[2].inTangentHandle = new Vector3(0f, 0f, 3f);
        var samples = curve.GetPoints(5);
        Assert.Equal(5, samples.Length);
        for (int i = 0; i < 5; i++) Assert.Equal(i, samples[i].Translation.Z, 3);
    }
}
