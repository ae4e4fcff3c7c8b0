/*
 * Pins down small shared helpers: rounding at a chosen digit, filling arrays, shuffling lists,
 * setting layers down a hierarchy and the built-in layer constants. Each test stands alone and
 * calls a helper directly on values it has just made.
 */
using System.Collections.Generic;
using Hearth;
using Korvane.Utils;
using Ostrivan.Helpers;
using Xunit;

namespace SizzleRun.Tests.Helpers.Common;

public sealed class CollectionHelperTests : GameTest
{
    /// <summary>
    /// Digits counts decimal places, and a negative count moves left of the point: 1234 at -2
    /// becomes 12.34, rounds up to 13 and returns as 1300. Up means towards positive infinity, so
    /// -1.5 gives -1.
    /// </summary>
    [Theory]
    [InlineData(1.234f, 2, 1.24f)]
    [InlineData(1.2f, 0, 2f)]
    [InlineData(-1.5f, 0, -1f)]
    [InlineData(1234f, -2, 1300f)]
    public void Ceil_RoundsUpAtTheDigit(float value, int digits, float expected)
        => Assert.Equal(expected, FloatHelper.Ceil(value, digits), 4);

    /// <summary>
    /// Down means towards negative infinity, so -1.5 gives -2, while 1299 at -2 goes from 12.99 to
    /// 12 and returns as 1200.
    /// </summary>
    [Theory]
    [InlineData(1.239f, 2, 1.23f)]
    [InlineData(-1.5f, 0, -2f)]
    [InlineData(1299f, -2, 1200f)]
    public void Floor_RoundsDownAtTheDigit(float value, int digits, float expected)
        => Assert.Equal(expected, FloatHelper.Floor(value, digits), 4);

    [Fact]
    public void FillAll_SetsEveryElement()
    {
        var grid = new int[2, 3];

        ArrayHelper.FillAll(grid, 7);

        foreach (var cell in grid) Assert.Equal(7, cell);
    }

    [Fact]
    public void Shuffle_KeepsTheElements()
    {
        var list = new List<int>();
        for (int i = 0; i < 50; i++) list.Add(i);

        list.Shuffle();

        // Sorting a copy back to 0 to 49 shows that nothing was lost or doubled. It says nothing
        // about how well the order was mixed.
        var sorted = new List<int>(list);
        sorted.Sort();
        for (int i = 0; i < 50; i++) Assert.Equal(i, sorted[i]);
    }

    [Fact]
    public void Shuffle_OfTinyLists_LeavesThemAsTheyAre()
    {
        var empty = new List<string>();
        var one = new List<string> { "x" };

        empty.Shuffle();
        one.Shuffle();

        Assert.Empty(empty);
        Assert.Equal(new[] { "x" }, one);
    }

    [Fact]
    public void Shuffle_LeavesTheEngineSequenceAlone()
    {
        // Shuffling must not draw from the engine's generator, or seeded sequences elsewhere would
        // shift.
        var before = Random.State;

        new List<int> { 1, 2, 3, 4 }.Shuffle();

        Assert.Equal(before, Random.State);
    }

    /// <summary>
    /// The root takes layer 9 in both cases. The flag decides for the whole subtree, so the
    /// grandchild must follow the child.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 9)]
    public void SetLayer_ReachesTheChildrenOnlyWhenAsked(bool setChildren, int expectedBelow)
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        var grandChild = new GameObject("grand child");
        child.transform.SetParent(root.transform);
        grandChild.transform.SetParent(child.transform);

        root.SetLayer(9, setChildren);

        Assert.Equal(9, root.layer);
        Assert.Equal(expectedBelow, child.layer);
        Assert.Equal(expectedBelow, grandChild.layer);
    }

    [Fact]
    public void BuiltinLayers_AreLookedUpByName()
    {
        // The constants equal what NameToLayer returns, not a bit shifted by it.
        Assert.Equal(Layers.NameToLayer("Default"), Ostrivan.Const.Const.BuiltinLayerMask.Default);
        Assert.Equal(Layers.NameToLayer("UI"), Ostrivan.Const.Const.BuiltinLayerMask.UI);
        Assert.Equal(Layers.NameToLayer("Ignore Raycast"), Ostrivan.Const.Const.BuiltinLayerMask.IgnoreRaycast);
    }
}
