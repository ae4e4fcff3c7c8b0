/*
 * Checks the curves of EaseMath.Evaluate at their ends, at hand-worked points between and, for
 * OutBack, at the peak. AllEases reads the enum itself, so a new Ease member is tested at 0 and 1
 * without a change here.
 */
using Hearth.Tweening;
using Xunit;

namespace Hearth.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in System.Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseMath.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseMath.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// OutQuad at 0.5 gives 1 - 0.5² = 0.75, and InOutQuad at 0.25 gives 2 × 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Ease_MatchesItsFormula(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseMath.Evaluate(ease, t), 4);
    }

    [Fact]
    public void OutBack_OvershootGrowsWithItsParameter()
    {
        float peakSmall = 0f, peakLarge = 0f;
        // The samples include t = 1, where the curve is at 1, so only a real overshoot lifts the
        // peak above that.
        for (int i = 0; i <= 100; i++)
        {
            peakSmall = System.MathF.Max(peakSmall, EaseMath.Evaluate(Ease.OutBack, i / 100f, 1f));
            peakLarge = System.MathF.Max(peakLarge, EaseMath.Evaluate(Ease.OutBack, i / 100f, 3f));
        }
        Assert.True(peakSmall > 1f);
        Assert.True(peakLarge > peakSmall);
    }
}
