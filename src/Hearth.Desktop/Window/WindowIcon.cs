/*
 * Copies a texture pixel by pixel into a temporary raylib image in main memory, sets that as the
 * window's icon and frees it, even when a step throws.
 */
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Gives the window an icon drawn from a texture.</summary>
internal static class WindowIcon
{
    public static void Set(Hearth.Rendering.Texture2D texture)
    {
        int w = texture.width, h = texture.height;
        // An empty texture leaves the current icon in place.
        if (w <= 0 || h <= 0) return;
        // GenImageColor yields 32-bit RGBA, the format SetWindowIcon requires.
        var image = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
        try
        {
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    var c = texture.GetPixel(x, y);
                    // Textures count rows from the bottom, images from the top.
                    Raylib.ImageDrawPixel(ref image, x, h - 1 - y, new Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a)));
                }
            }
            // The pixels are copied during this call, so the image can be freed right after.
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)System.MathF.Round(v * 255f), 0, 255);
}
