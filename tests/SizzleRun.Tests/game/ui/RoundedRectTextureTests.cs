/*
 * Recomputes the alpha of each pixel from its centre's signed distance to the rounded box and
 * compares it with the texture, over sizes that include a single pixel and oversized radii.
 */
using System;
using Hearth.Rendering;
using Xunit;

namespace SizzleRun.Tests.Game.UI;

/// <summary>Every pixel of a rounded rectangle is white with the coverage of the rounded box, soft over one pixel at its edge.</summary>
public sealed class RoundedRectTextureTests : GameTest
{
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(3, 2, 5f)]
    [InlineData(9, 9, 4.5f)]
    [InlineData(40, 12, 3.4f)]
    [InlineData(120, 213, 12f)]
    [InlineData(64, 64, 0f)]
    public void EveryPixel_HasTheCoverageOfTheRoundedBox(int width, int height, float radius)
    {
        var texture = RoundedRectTexture.Create(width, height, radius);
        // A radius above half the shorter side is cut down to it, so 3x2 with radius 5 is checked
        // with r = 1.
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(width, height) * 0.5f));
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float px = MathF.Abs(x + 0.5f - width * 0.5f) - (width * 0.5f - r);
            float py = MathF.Abs(y + 0.5f - height * 0.5f) - (height * 0.5f - r);
            float outside = MathF.Sqrt(MathF.Max(px, 0f) * MathF.Max(px, 0f) + MathF.Max(py, 0f) * MathF.Max(py, 0f));
            // Distance is negative inside, so 1x1 with radius 0 gives 0.5 - (-0.5) = 1, fully
            // opaque.
            float expected = Math.Clamp(0.5f - (outside + MathF.Min(MathF.Max(px, py), 0f) - r), 0f, 1f);
            var pixel = texture.GetPixel(x, y);
            Assert.True(pixel == new Color(1f, 1f, 1f, expected), $"pixel ({x}, {y}) of {width}x{height} r{radius}: {pixel}, expected alpha {expected}");
        }
    }
}
