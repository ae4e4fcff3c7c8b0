/*
 * Tests the float and int range assets and the bound values created from them. The first half
 * checks the arithmetic: clamping, empty and reversed spans, truncation and inclusive bounds. The
 * second half checks that a bound value keeps its position within the range up to date, reads its
 * bounds from the asset and announces only real changes.
 */
using System.Collections.Generic;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Data;

public sealed class RangeTests : GameTest
{
    /// <summary>
    /// The bounds are private authored fields, so they are set by name before the after-load hook
    /// runs.
    /// </summary>
    private static RangeFloatSO FloatRange(float min, float max)
        => Authoring.LoadedAsset<RangeFloatSO>(r => r.With("m_MinValue", min).With("m_MaxValue", max));

    private static RangeIntSO IntRange(int min, int max)
        => Authoring.LoadedAsset<RangeIntSO>(r => r.With("m_MinValue", min).With("m_MaxValue", max));

    /// <summary>
    /// An empty span gives 0 even for a value above it, where a plain division would be by zero.
    /// The reversed span still works: (3.5 - 4) / (2 - 4) = 0.25.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 1f, 0f)]
    [InlineData(2f, 4f, 9f, 1f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 10f, 0f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    public void FloatInverseLerp_IsClampedAndZeroForAnEmptySpan(float min, float max, float value, float expected)
        => Assert.Equal(expected, FloatRange(min, max).CalcInverseLerpValue(value), 5);

    [Theory]
    [InlineData(2f, 4f, 0.5f, 3f)]
    [InlineData(2f, 4f, -1f, 2f)]
    [InlineData(2f, 4f, 2f, 4f)]
    [InlineData(3f, 3f, 0.7f, 3f)]
    public void FloatInterpolation_ClampsTheWeight(float min, float max, float weight, float expected)
        => Assert.Equal(expected, FloatRange(min, max).CalcInterpolatedValue(weight), 5);

    /// <summary>
    /// A weight of 0.95 gives 9.5 and yields 9, so 10 is reached only at a weight of 1 or more.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(0.95f, 9)]
    [InlineData(0.99f, 9)]
    [InlineData(1f, 10)]
    [InlineData(3f, 10)]
    [InlineData(-1f, 0)]
    public void IntInterpolation_DropsTheFraction(float weight, int expected)
        => Assert.Equal(expected, IntRange(0, 10).CalcInterpolatedValue(weight));

    /// <summary>
    /// The exact result is -9.5; rounding down would give -10, while dropping the fraction gives
    /// -9.
    /// </summary>
    [Fact]
    public void IntInterpolation_TruncatesTowardZeroForNegativeSpans()
        => Assert.Equal(-9, IntRange(-10, 0).CalcInterpolatedValue(0.05f));

    /// <summary>
    /// With the bounds reversed every value is outside: 5 is below the minimum of 10, and 10 is
    /// above the maximum of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, false)]
    [InlineData(0, 10, 10, false)]
    [InlineData(0, 10, -1, true)]
    [InlineData(0, 10, 11, true)]
    [InlineData(10, 0, 5, true)]
    [InlineData(10, 0, 10, true)]
    public void IsOutOfRange_KeepsBothBoundsInside(int min, int max, int value, bool expected)
    {
        Assert.Equal(expected, IntRange(min, max).IsOutOfRange(value));
        Assert.Equal(expected, FloatRange(min, max).IsOutOfRange(value));
    }

    [Fact]
    public void ABoundValueBeyondMax_KeepsItsValueAtPositionOne()
    {
        var bound = FloatRange(0f, 10f).CreateMinMaxValue(5f);
        Assert.Equal(0.5f, bound.interpolatedValue);

        // The position is clamped but the value itself is not.
        bound.value = 25f;

        Assert.Equal(25f, bound.value);
        Assert.Equal(1f, bound.interpolatedValue);
    }

    [Fact]
    public void ABoundValue_AnnouncesChangesWithItsPositionAlreadyUpdated()
    {
        var bound = IntRange(0, 4).CreateMinMaxValue(1);
        var seen = new List<(int oldValue, int newValue, float position)>();
        bound.onValueChanged += c => seen.Add((c.oldValue, c.newValue, bound.interpolatedValue));

        bound.value = 3;
        bound.value = 3;

        // The handler already reads 3 / 4 = 0.75, so the position is updated before the event, and
        // the second write of 3 is silent.
        Assert.Equal(new[] { (1, 3, 0.75f) }, seen);
    }

    [Fact]
    public void RewritingTheSameValue_RecomputesThePositionAfterTheBoundsMoved()
    {
        var range = FloatRange(0f, 10f);
        var bound = range.CreateMinMaxValue(5f);
        int calls = 0;
        bound.onValueChanged += _ => calls++;
        range.With("m_MaxValue", 20f);

        Assert.Equal(20f, bound.maxValue);
        bound.value = 5f;

        // Writing an equal value raises no event but still recomputes the position, 5 / 20 = 0.25.
        // Skipping equal writes entirely would leave it at the old 0.5.
        Assert.Equal(0.25f, bound.interpolatedValue);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ABoundValue_StartsWithAHandlerSoRaisingNeedsNoTest()
    {
        var bound = FloatRange(0f, 1f).CreateMinMaxValue(0f);

        Assert.NotNull(bound.onValueChanged);
        // Nothing has subscribed here, so this write raises the event with just the initial
        // handler.
        bound.value = 1f;
        Assert.Equal(1f, bound.CalcInterpolatedValue(1f));
    }
}
