/*
 * Encodes a tiny image with PngFile, has raylib load the file and compares every pixel, then
 * checks that bad sizes and buffers are refused. A separate decoder is used because a reader built
 * on the same mistakes as the writer would hide them.
 */
using System.IO;
using Raylib_cs;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>The chart's PNG writer, read back by an independent decoder (raylib's).</summary>
public sealed class PngFileTests
{
    [Fact]
    public void AnEncodedImage_DecodesToTheSamePixels()
    {
        // Three by two, every pixel different, so a swapped row, channel or column shows.
        byte[] rgb = { 255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30, 200, 100, 50, 1, 2, 3 };
        var path = Path.Combine(Path.GetTempPath(), "sizzle-png-" + System.Guid.NewGuid().ToString("N") + ".png");
        try
        {
            File.WriteAllBytes(path, PngFile.Encode(3, 2, rgb));
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal((3, 2), (image.Width, image.Height));
                for (int y = 0; y < 2; y++)
                    for (int x = 0; x < 3; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Rows run from the top with three bytes per pixel. Pixel (1, 1) starts at
                        // (1 * 3 + 1) * 3 = 12, which holds 200, 100, 50.
                        int i = (y * 3 + x) * 3;
                        // The input carries no alpha, so each pixel must come back fully opaque.
                        Assert.Equal((rgb[i], rgb[i + 1], rgb[i + 2], (byte)255), (c.R, c.G, c.B, c.A));
                    }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 11)]
    public void AWrongSizeOrBuffer_IsRefused(int width, int height, int bytes)
    {
        // In the first case the empty buffer fits a width of 0, so the size itself must be
        // refused. In the second, 2 by 2 pixels need 12 bytes and get 11. ThrowsAny also accepts
        // exceptions derived from ArgumentException.
        Assert.ThrowsAny<System.ArgumentException>(() => PngFile.Encode(width, height, new byte[bytes]));
    }
}
