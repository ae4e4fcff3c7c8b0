/*
 * Checks how Gradient.Evaluate blends colour keys and alpha keys, which run as two separate
 * tracks, and what it returns when keys are missing.
 */
using Hearth.Rendering;
using Xunit;

namespace Hearth.Tests.Rendering;

public sealed class GradientTests
{
    [Fact]
    public void WithoutKeys_ItIsOpaqueWhite()
    {
        Assert.Equal(Color.white, new Gradient().Evaluate(0.4f));
    }

    /// <summary>
    /// At 0.5 the colour has reached the green key, while alpha is halfway between its keys at 0.25
    /// and 0.75: 0.2 + 0.8 * 0.5 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0.2f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.2f)]
    [InlineData(0.5f, 0f, 1f, 0.6f)]
    [InlineData(0.75f, 0f, 1f, 1f)]
    [InlineData(2f, 0f, 1f, 1f)]
    public void Keys_BlendLinearlyInTimeOrderAndHoldBeyondTheEnds(float time, float r, float g, float a)
    {
        // Keys given out of order, colour and alpha on different times.
        var gradient = new Gradient(
            new[] { new GradientColorKey(Color.green, 0.5f), new GradientColorKey(Color.red, 0f) },
            new[] { new GradientAlphaKey(1f, 0.75f), new GradientAlphaKey(0.2f, 0.25f) });
        var c = gradient.Evaluate(time);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(0f, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void ColourKeys_IgnoreTheirOwnAlpha()
    {
        // Null alpha keys leave the gradient opaque, so a 0 here could only come from the colour
        // key.
        var gradient = new Gradient(new[] { new GradientColorKey(new Color(1f, 0f, 0f, 0f), 0f) }, null!);
        Assert.Equal(1f, gradient.Evaluate(0.5f).a);
    }
}
