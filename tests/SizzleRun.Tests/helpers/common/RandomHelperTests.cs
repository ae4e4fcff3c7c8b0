/*
 * Checks the ranges, axis choice, draw order and retry limit of the random helpers. Range tests
 * draw many times and check each result or the extremes, while exact tests compare generator
 * states or replay a seed. Tests with a predicate count how often it is called, since that count
 * is the limit being checked.
 */
using System.Numerics;
using Ostrivan.Helpers;
using Xunit;

namespace SizzleRun.Tests.Helpers.Common;

public sealed class RandomHelperTests : GameTest
{
    [Fact]
    public void RandomRange_OfAParticleValue_DrawsBetweenItsConstantsAndIgnoresItsCurves()
    {
        // The curve settings would give values far outside 2 to 3, so using them by mistake would
        // show at once.
        var value = new Hearth.Rendering.MinMaxCurve(2f, 3f)
        {
            mode = Hearth.Rendering.ParticleSystemCurveMode.Curve,
            curveMultiplier = 100f,
            curveMax = Hearth.AnimationCurve.Constant(0f, 1f, 50f),
        };
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 500; i++)
        {
            float v = Ostrivan.Helpers.RandomHelper.RandomRange(value);
            lowest = System.Math.Min(lowest, v);
            highest = System.Math.Max(highest, v);
        }
        // With even draws, the chance that 500 of them all miss the lowest tenth is 0.9^500,
        // practically nil; the same holds at the top.
        Assert.InRange(lowest, 2f, 2.1f);
        Assert.InRange(highest, 2.9f, 3f);
    }

    [Fact]
    public void RandomDirection_WithNoAxes_IsZeroAndDrawsNothing()
    {
        var before = Random.State;

        Assert.Equal(Vector3.Zero, RandomHelper.RandomDirection(0));
        // An unchanged state proves that no number was drawn, so later seeded results do not
        // shift.
        Assert.Equal(before, Random.State);
    }

    /// <summary>
    /// The flag adds 1 for X, 2 for Y and 4 for Z, so 5 is X and Z. Axes left out must be exactly
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(4, false, false, true)]
    [InlineData(5, true, false, true)]
    [InlineData(7, true, true, true)]
    public void RandomDirection_DrawsOnlyTheNamedAxesWithinOne(int axisFlag, bool x, bool y, bool z)
    {
        for (int i = 0; i < 200; i++)
        {
            var v = RandomHelper.RandomDirection(axisFlag);
            if (!x) Assert.Equal(0f, v.X);
            if (!y) Assert.Equal(0f, v.Y);
            if (!z) Assert.Equal(0f, v.Z);
            Assert.InRange(v.X, -1f, 1f);
            Assert.InRange(v.Y, -1f, 1f);
            Assert.InRange(v.Z, -1f, 1f);
        }
    }

    [Fact]
    public void RandomDirection_DrawsTheAxesInOrderXYZ()
    {
        Random.InitState(7);
        // Draws by hand in X, Y, Z order, then rewinds to the same seed for the helper. Drawing in
        // another order, or scaling the result to unit length, would break the match.
        float x = Random.Range(-1f, 1f), y = Random.Range(-1f, 1f), z = Random.Range(-1f, 1f);
        Random.InitState(7);

        Assert.Equal(new Vector3(x, y, z), RandomHelper.RandomDirection());
    }

    [Fact]
    public void ARejectingPredicate_GetsExactly102CandidatesAndTheLastIsReturned()
    {
        int candidates = 0;
        Vector3 last = default;
        var sphere = new BoundingSphere(new Vector3(1, 2, 3), 2f);

        // The predicate refuses everything. The helper gives up after 102 candidates, although
        // MaxAttempt is 100, and returns the last one, so a caller can receive a position its own
        // predicate refused.
        var result = RandomHelper.RandomPositionByBounds(sphere, p =>
        {
            candidates++;
            last = p;
            return false;
        });

        Assert.Equal(102, candidates);
        Assert.Equal(last, result);
        Assert.Equal(100, RandomHelper.MaxAttempt);
    }

    [Fact]
    public void RandomDirectionWithAPredicate_IsBoundedTheSameWay()
    {
        int candidates = 0;

        // The count is never below zero, so this refuses each candidate while counting it.
        RandomHelper.RandomDirection(_ => ++candidates < 0, 3);

        Assert.Equal(102, candidates);
    }

    [Fact]
    public void APredicate_ReturnsTheFirstAcceptedCandidate()
    {
        int candidates = 0;

        // Only the fifth call returns true, and a count of 5 shows that the helper stops there.
        RandomHelper.RandomDirection(_ => ++candidates == 5);

        Assert.Equal(5, candidates);
    }

    [Fact]
    public void RandomPositionByBounds_LiesOnTheSphereSurface()
    {
        var sphere = new BoundingSphere(new Vector3(10, 0, -4), 3f);

        // The distance equals the radius each time, so points lie on the surface and not inside.
        for (int i = 0; i < 100; i++)
            Assert.Equal(3f, Vector3.Distance(sphere.position, RandomHelper.RandomPositionByBounds(sphere)), 4);
    }

    /// <summary>
    /// The lower end is included and the upper is not: 3 gives -3 to 2, and 1 gives only -1 or 0.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void RandomRange_OfOneNumber_ExcludesItsUpperEnd(int range)
    {
        for (int i = 0; i < 200; i++) Assert.InRange(RandomHelper.RandomRange(range), -range, range - 1);
    }

    [Fact]
    public void RandomOpposite_StaysWithinPlusAndMinusTheRange()
    {
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(RandomHelper.RandomOpposite(2f), -2f, 2f);
            Assert.InRange(RandomHelper.Random01(), 0f, 1f);
        }
    }
}
