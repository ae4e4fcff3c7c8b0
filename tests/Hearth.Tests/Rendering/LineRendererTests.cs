/*
 * Checks how LineRenderer stores its points and turns them into world positions and widths. Each
 * test adds a fresh component, so it starts from the default points and settings. GetPosition
 * reads a point back as stored, while GetWorldPosition also applies the transform when
 * useWorldSpace is off.
 */
using System;
using System.Numerics;
using Hearth.Rendering;
using Xunit;

namespace Hearth.Tests.Rendering;

public sealed class LineRendererTests : EngineTest
{
    [Fact]
    public void SetPositions_SetsTheCountAndThePoints()
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.One });
        Assert.Equal(5, line.positionCount);
        Assert.Equal(Vector3.One, line.GetPosition(4));
        // Shorter than the line, so only the first three of the five points are copied and the
        // call returns 3.
        var copy = new Vector3[3];
        Assert.Equal(3, line.GetPositions(copy));
        Assert.Equal(Vector3.UnitY, copy[2]);
    }

    [Fact]
    public void PositionCount_GrowingAddsPointsAtTheOrigin()
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.One, Vector3.One, Vector3.One });
        // Shrinking drops the last two points; growing again must not bring their old values back.
        line.positionCount = 1;
        line.positionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
    }

    [Fact]
    public void GetPosition_OutsideTheCountIsRefused()
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.positionCount = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.Zero));
    }

    [Fact]
    public void LocalSpacePoints_FollowTheTransform()
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.transform.position = new Vector3(10, 0, 0);
        // Index 1 is valid without setting a count, because a new line already has at least two
        // points.
        line.SetPosition(1, Vector3.UnitY);
        Assert.Equal(new Vector3(10, 1, 0), line.GetWorldPosition(1));
        line.useWorldSpace = true;
        Assert.Equal(Vector3.UnitY, line.GetWorldPosition(1));
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.6f)]
    [InlineData(1f, 1f)]
    public void WidthAt_RunsFromStartToEndWidthTimesTheMultiplier(float t, float expected)
    {
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.startWidth = 0.1f;
        line.endWidth = 0.5f;
        line.widthMultiplier = 2f;
        // At t = 0.5 the width is (0.1 + 0.4 * 0.5) * 2 = 0.6.
        Assert.Equal(expected, line.WidthAt(t), 5);
    }
}
