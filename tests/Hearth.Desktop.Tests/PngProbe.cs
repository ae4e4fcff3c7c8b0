/*
 * Decodes screenshots into main memory so that tests can check them pixel by pixel. Each method
 * loads the file anew, answers one question and unloads the image in a finally block; nothing is
 * kept between calls. Raylib reports a failed load as an image of zero width instead of throwing,
 * so every method tests the width before it touches pixels and returns a value of its own for that
 * case.
 */
using System.Collections.Generic;
using Raylib_cs;

namespace Hearth.Desktop.Tests;

/// <summary>Reads a PNG through raylib (no window needed) and reports its size and how many distinct colours it has.</summary>
internal static class PngProbe
{
    /// <summary>How many pixels fail <paramref name="rule"/>.</summary>
    public static unsafe int CountPixelsNot(string path, System.Func<Color, bool> rule)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // -1 rather than 0, so that an unreadable file cannot pass for one in which every
            // pixel keeps the rule.
            if (image.Width == 0) return -1;
            var colors = Raylib.LoadImageColors(image);
            int bad = 0;
            for (int i = 0; i < image.Width * image.Height; i++)
                if (!rule(colors[i])) bad++;
            Raylib.UnloadImageColors(colors);
            return bad;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour of one pixel, counted from the top left.</summary>
    public static unsafe Color PixelAt(string path, int x, int y)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // An unreadable file gives a colour with all channels zero.
            return image.Width == 0 ? default : Raylib.GetImageColor(image, x, y);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Size and number of distinct colours, or all zeros when the file cannot be read.
    /// </summary>
    public static unsafe (int Width, int Height, int DistinctColors) Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0) return (0, 0, 0);
            var colors = Raylib.LoadImageColors(image);
            var seen = new HashSet<int>();
            int n = image.Width * image.Height;
            for (int i = 0; i < n; i++)
            {
                var c = colors[i];
                // Packs the channels into one int as the set's key: (1, 2, 3) becomes 1 + 512 +
                // 196608 = 197121. Alpha is left out, so colours differing only in alpha count as
                // one.
                seen.Add(c.R | c.G << 8 | c.B << 16);
            }
            Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, seen.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many pixels of two same-sized images differ by more than <paramref name="tolerance"/> in any channel (-1: sizes differ).</summary>
    public static unsafe int CountDifferentPixels(string a, string b, int tolerance)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            // If only the second image failed to load, its zero width differs from the first's and
            // also ends here. Past this line one index is valid for both pixel arrays.
            if (first.Width == 0 || first.Width != second.Width || first.Height != second.Height) return -1;
            var x = Raylib.LoadImageColors(first);
            var y = Raylib.LoadImageColors(second);
            int different = 0;
            for (int i = 0; i < first.Width * first.Height; i++)
            {
                // Bytes subtract as ints, so a negative difference is not wrapped. With tolerance
                // 2, 100 against 102 passes and 100 against 103 counts. Alpha is not compared.
                if (System.Math.Abs(x[i].R - y[i].R) > tolerance || System.Math.Abs(x[i].G - y[i].G) > tolerance
                    || System.Math.Abs(x[i].B - y[i].B) > tolerance) different++;
            }
            Raylib.UnloadImageColors(x);
            Raylib.UnloadImageColors(y);
            return different;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
