/*
 * Pins down how an animation curve evaluates between its keys and how it holds its end values
 * outside them. Each numeric test builds a curve and compares samples with values worked out by
 * hand. The copy test alone creates game objects, to check that instantiating a component gives
 * the copy a curve of its own.
 */
using Xunit;

namespace Hearth.Tests.Animation;

public class AnimationCurveTests : EngineTest
{
    [Fact]
    public void Instantiate_CopiesTheCurveItsComponentHolds()
    {
        var original = new GameObject("holder").AddComponent<CurveHolder>();
        original.curve = AnimationCurve.EaseInOut(0, 2, 1, 4);

        var copy = Object.Instantiate(original);

        // A different instance could still be an empty curve, so two samples check the keys too:
        // halfway from 2 to 4 is 3, and time 2 lies past the last key, which holds 4.
        Assert.NotSame(original.curve, copy.curve);
        Assert.Equal(3f, copy.curve.Evaluate(0.5f), 4);
        Assert.Equal(4f, copy.curve.Evaluate(2f));
    }

    /// <summary>
    /// The inner values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Times -3 and
    /// 7 fall outside the keys and take the end values.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void EaseInOut_IsASmoothStepClampedAtTheEnds(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);
    }

    [Fact]
    public void EaseInOut_ScalesToItsTimeAndValueRange()
    {
        var curve = AnimationCurve.EaseInOut(2, 10, 4, 30);
        Assert.Equal(20f, curve.Evaluate(3), 4);
        Assert.Equal(10f, curve.Evaluate(0));
        Assert.Equal(30f, curve.Evaluate(9));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1.5f, 4f)]
    [InlineData(2f, 5f)]
    public void Linear_IsAStraightLine(float t, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0, 1, 2, 5).Evaluate(t), 4);
    }

    [Fact]
    public void Constant_HoldsItsValue()
    {
        var curve = AnimationCurve.Constant(0, 1, 3.5f);
        Assert.Equal(3.5f, curve.Evaluate(0.3f));
        Assert.Equal(3.5f, curve.Evaluate(5f));
    }

    [Fact]
    public void Keys_AreKeptInTimeOrderAndTangentsShapeTheSegment()
    {
        // The later key is passed first, so a first key at time 0 shows the constructor sorted
        // them.
        var curve = new AnimationCurve(new Keyframe(1, 1, 0, 0), new Keyframe(0, 0, 2, 2));
        Assert.Equal(0f, curve[0].time);
        // Hermite with out-tangent 2 at the start and flat end: 0.5 -> 0.5 + 0.125 * 2 = 0.75.
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 4);
        // A curve without keys evaluates to 0 instead of throwing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }
}
