using System;

namespace SizzleRun.Desktop;

/// <summary>An RGB pixel buffer with the few drawing calls a bar chart needs: filled rectangles and pixel-font text.</summary>
public sealed class ChartImage
{
    public ChartImage(int width, int height, (byte R, byte G, byte B) background)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows from the top, three bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public void Fill(int x, int y, int w, int h, (byte R, byte G, byte B) colour)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                int i = (py * Width + px) * 3;
                Pixels[i] = colour.R;
                Pixels[i + 1] = colour.G;
                Pixels[i + 2] = colour.B;
            }
    }

    /// <summary>Writes the text with its top-left corner at (x, y), each font pixel a square of the given size.</summary>
    public void Text(int x, int y, string text, int scale, (byte R, byte G, byte B) colour)
    {
        for (int c = 0; c < text.Length; c++)
            for (int gy = 0; gy < PixelFont.Height; gy++)
                for (int gx = 0; gx < PixelFont.Width; gx++)
                    if (PixelFont.Pixel(text[c], gx, gy))
                        Fill(x + (c * (PixelFont.Width + 1) + gx) * scale, y + gy * scale, scale, scale, colour);
    }

    public static int TextWidth(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (PixelFont.Width + 1) - 1) * scale;
}
