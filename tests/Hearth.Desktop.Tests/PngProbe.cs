using System.Collections.Generic;
using Raylib_cs;

namespace Hearth.Desktop.Tests;

/// <summary>Reads a PNG through raylib (no window needed) and reports its size and how many distinct colours it has.</summary>
internal static class PngProbe
{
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
}
