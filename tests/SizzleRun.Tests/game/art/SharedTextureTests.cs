/*
 * Checks that pixels prepared on a worker become one cached texture with the given name, size and
 * wrap mode, and with its rows in the order supplied.
 */
using Hearth.Rendering;
using Hearth.Testing;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

public sealed class SharedTextureTests : HeadlessEngineTest
{
    // Every pixel tells its own place apart, so a swapped row or column shows.
    private static Color[] Gradient(int width, int height)
    {
        // Rows lie one after another: at 8 by 4, pixel (7, 0) is index 7 and pixel (0, 3) is index
        // 24.
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            pixels[y * width + x] = new Color(x / (float)width, y / (float)height, 0.5f, 1f);
        return pixels;
    }

    [Fact]
    public void PixelsPreparedOnAWorkerBecomeTheTextureOnTheGameThreadRowZeroAtTheBottom()
    {
        var shared = new SharedTexture("Gradient", 8, 4, TextureWrapMode.Repeat, () => Gradient(8, 4));
        Worker.RunMakingNoObject(shared.Prepare);

        var texture = shared.Texture;
        Assert.Same(texture, shared.Texture);
        Assert.Equal("Gradient", texture.name);
        Assert.Equal((8, 4), (texture.width, texture.height));
        Assert.Equal(TextureWrapMode.Repeat, texture.wrapMode);
        // Gradient divides by the full width and height, so the last column is 7/8 and the last
        // row 3/4.
        Assert.Equal(new Color(7 / 8f, 0f, 0.5f, 1f), texture.GetPixel(7, 0));
        Assert.Equal(new Color(0f, 3 / 4f, 0.5f, 1f), texture.GetPixel(0, 3));
        Assert.Equal(Gradient(8, 4), texture.GetPixels());
    }
}
