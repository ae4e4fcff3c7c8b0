using Xunit;

namespace SizzleRun.Tests.Game.Art;

public sealed class IconArtTests
{
    [Fact]
    public void TheIcon_IsThePanWithAnEgg_OnATransparentSquare()
    {
        var icon = IconArt.Build(64);
        Assert.Equal((64, 64), (icon.width, icon.height));
        // Corners away from the grip are see-through; the pan's middle is the yolk, opaque and warm.
        Assert.Equal(0f, icon.GetPixel(0, 63).a);
        Assert.Equal(0f, icon.GetPixel(63, 63).a);
        var yolk = icon.GetPixel(27, 37);
        Assert.Equal(1f, yolk.a, 3);
        Assert.True(yolk.r > 0.9f && yolk.b < 0.3f, $"The centre is {yolk}, not yolk.");
        // The grip reaches towards the bottom-right corner.
        Assert.True(icon.GetPixel(56, 7).a > 0.9f);
    }
}
