using System;
using Hearth.Rendering;

/// <summary>A white five-pointed star with a soft edge, tinted by the image that shows it.</summary>
public static class StarTexture
{
    public static Texture2D Create(int size)
    {
        var texture = new Texture2D(size, size) { name = "Star" };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x - c) / c, dy = (y - c) / c;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // The star's edge radius at this angle: between the inner and outer radius, five times round.
            float a = MathF.Atan2(dx, dy);
            float k = MathF.Abs(((a / (MathF.Tau / 5f)) % 1f + 1f) % 1f * 2f - 1f);
            float edge = 0.42f + 0.53f * k * k;
            float alpha = Math.Clamp((edge - r) * size * 0.5f, 0f, 1f);
            texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
        }
        texture.Apply();
        return texture;
    }
}
