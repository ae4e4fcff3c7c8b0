using System;
using Hearth.Rendering;

/// <summary>
/// White rounded rectangles with soft one-pixel edges, tinted by the image that draws them. A texture is made for
/// one size, so its corners stay round; it is meant to be drawn at (or near) that size.
/// </summary>
public static class RoundedRectTexture
{
    /// <summary>A texture of the given pixel size whose corners have the given radius (clamped to half the shorter side).</summary>
    public static Texture2D Create(int width, int height, float radius)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"RoundedRectTexture.Create: size must be positive, not {width}x{height}.");
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(width, height) * 0.5f));
        // A new texture is white; only pixels within a pixel of the rounded edge are less than opaque.
        var texture = new Texture2D(width, height) { name = $"rounded-{width}x{height}-r{radius:0}" };
        float halfW = width * 0.5f, halfH = height * 0.5f;
        int bandX = Math.Min(width, (int)MathF.Ceiling(radius) + 2), bandY = Math.Min(height, (int)MathF.Ceiling(radius) + 2);
        for (int y = 0; y < height; y++)
        {
            bool edgeRow = y < bandY || y >= height - bandY;
            for (int x = 0; x < width; x++)
            {
                if (!edgeRow && x == bandX && width - bandX > x) x = width - bandX;
                // Signed distance to the rounded box, measured from pixel centres; the edge blends over one pixel.
                float px = MathF.Abs(x + 0.5f - halfW) - (halfW - radius);
                float py = MathF.Abs(y + 0.5f - halfH) - (halfH - radius);
                float outside = MathF.Sqrt(MathF.Max(px, 0f) * MathF.Max(px, 0f) + MathF.Max(py, 0f) * MathF.Max(py, 0f));
                float distance = outside + MathF.Min(MathF.Max(px, py), 0f) - radius;
                float alpha = Math.Clamp(0.5f - distance, 0f, 1f);
                if (alpha < 1f) texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return texture;
    }
}
