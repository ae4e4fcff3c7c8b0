namespace SizzleRun.Desktop;

/// <summary>A 3x5 pixel font of the digits, the upper-case letters and a few signs, for labelling charts without a font file.</summary>
public static class PixelFont
{
    public const int Width = 3, Height = 5;

    private const string Glyphs = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ-%./ ";

    // Each glyph is five rows of three bits, the top row first and the left pixel the highest bit.
    private static readonly byte[][] Rows =
    {
        new byte[] { 7, 5, 5, 5, 7 }, new byte[] { 2, 6, 2, 2, 7 }, new byte[] { 7, 1, 7, 4, 7 }, new byte[] { 7, 1, 3, 1, 7 },
        new byte[] { 5, 5, 7, 1, 1 }, new byte[] { 7, 4, 7, 1, 7 }, new byte[] { 7, 4, 7, 5, 7 }, new byte[] { 7, 1, 2, 2, 2 },
        new byte[] { 7, 5, 7, 5, 7 }, new byte[] { 7, 5, 7, 1, 7 },
        new byte[] { 2, 5, 7, 5, 5 }, new byte[] { 6, 5, 6, 5, 6 }, new byte[] { 3, 4, 4, 4, 3 }, new byte[] { 6, 5, 5, 5, 6 },
        new byte[] { 7, 4, 6, 4, 7 }, new byte[] { 7, 4, 6, 4, 4 }, new byte[] { 3, 4, 5, 5, 3 }, new byte[] { 5, 5, 7, 5, 5 },
        new byte[] { 7, 2, 2, 2, 7 }, new byte[] { 1, 1, 1, 5, 2 }, new byte[] { 5, 5, 6, 5, 5 }, new byte[] { 4, 4, 4, 4, 7 },
        new byte[] { 5, 7, 7, 5, 5 }, new byte[] { 6, 5, 5, 5, 5 }, new byte[] { 2, 5, 5, 5, 2 }, new byte[] { 6, 5, 6, 4, 4 },
        new byte[] { 2, 5, 5, 6, 3 }, new byte[] { 6, 5, 6, 5, 5 }, new byte[] { 3, 4, 2, 1, 6 }, new byte[] { 7, 2, 2, 2, 2 },
        new byte[] { 5, 5, 5, 5, 7 }, new byte[] { 5, 5, 5, 5, 2 }, new byte[] { 5, 5, 7, 7, 5 }, new byte[] { 5, 5, 2, 5, 5 },
        new byte[] { 5, 5, 2, 2, 2 }, new byte[] { 7, 1, 2, 4, 7 },
        new byte[] { 0, 0, 7, 0, 0 }, new byte[] { 5, 1, 2, 4, 5 }, new byte[] { 0, 0, 0, 0, 2 }, new byte[] { 1, 1, 2, 4, 4 },
        new byte[] { 0, 0, 0, 0, 0 },
    };

    /// <summary>Whether the pixel (x, y) of the character is set; false for characters the font lacks.</summary>
    public static bool Pixel(char c, int x, int y)
    {
        int index = Glyphs.IndexOf(char.ToUpperInvariant(c));
        if (index < 0 || x < 0 || x >= Width || y < 0 || y >= Height) return false;
        return (Rows[index][y] >> (Width - 1 - x) & 1) != 0;
    }
}
