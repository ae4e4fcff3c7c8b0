/*
 * Checks the static Hearth.Random generator: its raw words, its seeding, and the ranges and shapes
 * drawn from them. The alias makes Random mean that class and not System.Random. The generator's
 * state is static and shared by the tests, so a test whose outcome depends on the draws first sets
 * it, through InitState or State, and later draws move it on. StateWhoseNextWordIs runs the output
 * step backwards, so that a test can choose the next word.
 */
using System;
using System.Numerics;
using Xunit;
using Random = Hearth.Random;

namespace Hearth.Tests.Randomness;

public class RandomTests
{
    [Fact]
    public void NextUInt_MatchesTheXoshiro128StarStarReference()
    {
        // The output comes from the second state word: 2 * 5 = 10, rotated left by 7 gives 1280,
        // and times 9 gives 11520. The state step then turns that word into 0, so the second
        // output is 0.
        Random.State = new RandomState(1, 2, 3, 4);
        uint[] expected = [11520u, 0u, 5927040u, 70819200u, 2031721883u, 1637235492u];
        foreach (uint word in expected)
        {
            Assert.Equal(word, Random.NextUInt());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void SameSeed_GivesSameSequence(int seed)
    {
        Random.InitState(seed);
        float[] first = Draw();
        Random.InitState(seed);
        Assert.Equal(first, Draw());

        static float[] Draw()
        {
            // Sixteen rounds of four kinds of draw, so a kind that did not depend on the seed
            // alone would make the two sequences differ.
            var values = new float[64];
            for (int i = 0; i < values.Length; i += 4)
            {
                values[i] = Random.value;
                values[i + 1] = Random.Range(-1000, 1000);
                values[i + 2] = Random.Range(-5f, 5f);
                values[i + 3] = Random.onUnitSphere.X;
            }
            return values;
        }
    }

    [Fact]
    public void DifferentSeeds_GiveDifferentSequences()
    {
        Random.InitState(1);
        uint a = Random.NextUInt();
        Random.InitState(2);
        Assert.NotEqual(a, Random.NextUInt());
    }

    [Fact]
    public void State_RestoresTheSequence()
    {
        Random.InitState(99);
        // One draw is spent first, so that the saved state lies inside the sequence and not at the
        // seed.
        Random.Range(0, 10);
        RandomState saved = Random.State;
        int[] expected = [Random.Range(0, 1000), Random.Range(0, 1000), Random.Range(0, 1000)];
        // Moves the generator further on, so that only the restore below can bring back the three
        // expected values.
        Random.Range(0, 10);
        Random.State = saved;
        Assert.Equal(expected, new[] { Random.Range(0, 1000), Random.Range(0, 1000), Random.Range(0, 1000) });
    }

    [Fact]
    public void State_RejectsAllZero() =>
        Assert.Throws<ArgumentException>(() => Random.State = new RandomState(0, 0, 0, 0));

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(100, 107)]
    public void RangeInt_NeverReturnsMax_AndCoversMinToMaxMinusOne(int min, int max)
    {
        Random.InitState(1234);
        // One slot per allowed value, found by r - min: for -3 and 3 there are six, with -3 in
        // slot 0 and 2 in slot 5. The range check runs before the write, so a bad draw is reported
        // as such and not as an index error.
        var seen = new bool[max - min];
        for (int i = 0; i < 5000; i++)
        {
            int r = Random.Range(min, max);
            Assert.InRange(r, min, max - 1);
            seen[r - min] = true;
        }
        Assert.All(seen, Assert.True);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(9, 2)]
    public void RangeInt_ReturnsMin_WhenMaxIsNotAboveMin(int min, int max) =>
        Assert.Equal(min, Random.Range(min, max));

    [Fact]
    public void RangeInt_HandlesTheFullIntSpan()
    {
        Random.InitState(5);
        for (int i = 0; i < 1000; i++)
        {
            // The span is 4294967295, which does not fit in an int, and the upper bound must stay
            // excluded even so.
            Assert.NotEqual(int.MaxValue, Random.Range(int.MinValue, int.MaxValue));
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(3f, -3f)]
    [InlineData(4f, 4f)]
    public void RangeFloat_StaysWithinBothBounds(float min, float max)
    {
        Random.InitState(77);
        for (int i = 0; i < 5000; i++)
        {
            // Bounds may come in reverse, as 3 and -3 do, but InRange needs the lower one first.
            // Equal bounds leave 4 as the only accepted result.
            Assert.InRange(Random.Range(min, max), MathF.Min(min, max), MathF.Max(min, max));
        }
    }

    [Fact]
    public void RangeFloat_CanReachBothEnds()
    {
        // The unit draw is an exact fraction k / (2^24 - 1), so its extremes map exactly to the bounds.
        Random.State = StateWhoseNextWordIs(0u);
        Assert.Equal(-2f, Random.Range(-2f, 6f));
        Random.State = StateWhoseNextWordIs(uint.MaxValue);
        Assert.Equal(6f, Random.Range(-2f, 6f));
    }

    [Fact]
    public void Value_StaysInUnitRange()
    {
        Random.InitState(3);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(Random.value, 0f, 1f);
        }
    }

    [Fact]
    public void UnitShapes_HaveTheRightLengths()
    {
        Random.InitState(11);
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(Random.insideUnitSphere.Length() <= 1f);
            Assert.True(Random.insideUnitCircle.Length() <= 1f);
            Assert.Equal(1f, Random.onUnitSphere.Length(), 5);
            Assert.Equal(1f, Random.rotation.Length(), 5);
        }
    }

    [Fact]
    public void InsideUnitSphere_FillsAllOctants()
    {
        Random.InitState(8);
        var octants = new bool[8];
        for (int i = 0; i < 500; i++)
        {
            Vector3 p = Random.insideUnitSphere;
            // Each positive axis sets one bit: X and Z positive with Y not gives 1 | 4 = 5.
            octants[(p.X > 0 ? 1 : 0) | (p.Y > 0 ? 2 : 0) | (p.Z > 0 ? 4 : 0)] = true;
        }
        Assert.All(octants, Assert.True);
    }

    // xoshiro128**'s output depends only on s1: rotl(s1 * 5, 7) * 9. Inverting it gives a state with a chosen output.
    private static RandomState StateWhoseNextWordIs(uint word)
    {
        const uint inverseOf9 = 954437177u;   // 9 * 954437177 = 1 (mod 2^32)
        const uint inverseOf5 = 3435973837u;  // 5 * 3435973837 = 1 (mod 2^32)
        // Undoes the output steps in reverse order; 9 and 5 are odd and so have inverses modulo
        // 2^32. For word 11520 this gives 1280, then 10 after the rotation, then s1 = 2.
        uint rotated = unchecked(word * inverseOf9);
        uint s1 = unchecked(BitOperations.RotateRight(rotated, 7) * inverseOf5);
        // The other words are nonzero because word 0 gives s1 = 0, and a state of four zeros is
        // refused.
        return new RandomState(1, s1, 3, 4);
    }
}
