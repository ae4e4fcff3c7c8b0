using System;
using Hearth.Rendering;

/// <summary>The window icon: the game's pan seen from above, steel rim and dark inside, with its grip and a fried egg.</summary>
public static class IconArt
{
    private static readonly Color Rim = new(0.74f, 0.77f, 0.84f);
    private static readonly Color RimShade = new(0.52f, 0.55f, 0.62f);
    private static readonly Color Inside = new(0.16f, 0.16f, 0.19f);
    private static readonly Color Grip = new(0.3f, 0.2f, 0.15f);
    private static readonly Color White = new(0.98f, 0.97f, 0.93f);
    private static readonly Color Yolk = new(1f, 0.7f, 0.12f);

    /// <summary>A square icon with soft edges (four samples a pixel) on a transparent background.</summary>
    public static Texture2D Build(int size = 64)
    {
        var tex = new Texture2D(size, size) { name = "Icon", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int s = 0; s < 4; s++)
            {
                // -1..1 with y up (row 0 is the bottom).
                float u = (x + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f;
                float v = (y + 0.25f + 0.5f * (s >> 1)) / size * 2f - 1f;
                var c = Sample(u, v);
                r += c.r * c.a;
                g += c.g * c.a;
                b += c.b * c.a;
                a += c.a;
            }
            tex.SetPixel(x, y, a > 1e-4f ? new Color(r / a, g / a, b / a, a / 4f) : new Color(1f, 1f, 1f, 0f));
        }
        tex.Apply();
        return tex;
    }

    private static Color Sample(float u, float v)
    {
        // The pan sits up and left; its grip leaves towards the bottom right corner.
        float px = u + 0.18f, py = v - 0.18f;
        float d = MathF.Sqrt(px * px + py * py);
        if (d < 0.62f) return Egg(px + 0.04f, py + 0.02f) ?? Inside;
        if (d < 0.78f) return Color.Lerp(Rim, RimShade, Math.Clamp((px - py) * 0.6f + 0.5f, 0f, 1f));
        // Grip: a rounded bar along the diagonal from the rim to the corner.
        float along = (px - py) / MathF.Sqrt(2f), across = (px + py) / MathF.Sqrt(2f);
        if (along > 0.7f && along < 1.5f && MathF.Abs(across) < 0.13f) return Grip;
        return Color.clear;
    }

    private static Color? Egg(float u, float v)
    {
        float yolk = MathF.Sqrt((u - 0.05f) * (u - 0.05f) + (v + 0.03f) * (v + 0.03f));
        if (yolk < 0.17f) return Yolk;
        // A lumpy white: a circle whose radius wobbles with the angle.
        float angle = MathF.Atan2(v, u);
        float radius = 0.42f + 0.05f * MathF.Sin(angle * 3f) + 0.03f * MathF.Cos(angle * 5f);
        return MathF.Sqrt(u * u + v * v) < radius ? White : null;
    }
}
