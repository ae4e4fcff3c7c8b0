using System;
using Hearth.Rendering;

/// <summary>
/// The generated pictures particles show, on transparency: a soft smoke puff and a sheet of confetti shapes in
/// white, so each system tints them, and a gold sparkle. Edges are anti-aliased from distances to the shape.
/// </summary>
public static class ParticleTextures
{
    /// <summary>Tiles of <see cref="Confetti"/>, left to right from the top row.</summary>
    public const int ConfettiTilesX = 2, ConfettiTilesY = 2;

    private const int Size = 64;

    private static readonly SharedTexture PuffArt = new("Smoke Puff", Size, Size, TextureWrapMode.Clamp, () => BuildPuff(Size));
    private static readonly SharedTexture ConfettiArt = new("Confetti", Size * ConfettiTilesX, Size * ConfettiTilesY, TextureWrapMode.Clamp, () => BuildConfetti(Size));
    private static readonly SharedTexture SparkleArt = new("Sparkle", Size, Size, TextureWrapMode.Clamp, () => BuildSparkle(Size));

    /// <summary>A soft, slightly lumpy round puff fading to nothing at its rim.</summary>
    public static Texture2D Puff => PuffArt.Texture;

    /// <summary>A 2 x 2 sheet of confetti: a paper strip, a rounded square, a star and a disc.</summary>
    public static Texture2D Confetti => ConfettiArt.Texture;

    /// <summary>A four-pointed glint, white in the middle and gold towards its tips, in a soft glow.</summary>
    public static Texture2D Sparkle => SparkleArt.Texture;

    /// <summary>Makes the pixels of every particle picture; any thread may call it.</summary>
    public static void Prepare()
    {
        PuffArt.Prepare();
        ConfettiArt.Prepare();
        SparkleArt.Prepare();
    }

    private static Color[] BuildPuff(int size)
    {
        var tex = new Color[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            float r = MathF.Sqrt(u * u + v * v);
            float angle = MathF.Atan2(v, u);
            // A few bulges round the rim make it read as a billow rather than a disc.
            float rim = 0.88f + 0.05f * MathF.Sin(angle * 3f + 0.6f) + 0.035f * MathF.Sin(angle * 5f + 2.1f);
            // Dense in the middle, soft only towards the rim.
            float a = Math.Clamp((1f - r / rim) * 1.5f, 0f, 1f);
            a = a * a * (3f - 2f * a);
            // Lighter towards the top so the puff has volume and still shows against a white road.
            float shade = 0.84f + 0.16f * Math.Clamp(v * 0.6f + 0.55f, 0f, 1f);
            tex[y * size + x] = new Color(shade, shade, shade, a * 0.95f);
        }
        return tex;
    }

    private static Color[] BuildConfetti(int tile)
    {
        int width = tile * ConfettiTilesX;
        var tex = new Color[width * tile * ConfettiTilesY];
        for (int t = 0; t < ConfettiTilesX * ConfettiTilesY; t++)
        {
            int ox = t % ConfettiTilesX * tile;
            // Tile 0 is the top row; texture rows count up from the bottom.
            int oy = (ConfettiTilesY - 1 - t / ConfettiTilesX) * tile;
            for (int y = 0; y < tile; y++)
            for (int x = 0; x < tile; x++)
            {
                float u = (x + 0.5f) / tile * 2f - 1f, v = (y + 0.5f) / tile * 2f - 1f;
                float d = t switch
                {
                    0 => RoundedBox(u, v, 0.34f, 0.9f, 0.12f),
                    1 => RoundedBox(u, v, 0.62f, 0.62f, 0.2f),
                    2 => Star(u, v),
                    _ => MathF.Sqrt(u * u + v * v) - 0.62f,
                };
                // One texel of soft edge; a faint fold across the paper keeps flat colour from looking plastic.
                float a = Math.Clamp(0.5f - d * tile * 0.5f, 0f, 1f);
                float shade = t == 2 || t == 3 ? 0.92f + 0.08f * Math.Clamp(v - u * 0.5f, -1f, 1f) : 0.95f + 0.05f * MathF.Sign(u + v * 0.15f);
                tex[(oy + y) * width + ox + x] = new Color(shade, shade, shade, a);
            }
        }
        return tex;
    }

    private static Color[] BuildSparkle(int size)
    {
        var tex = new Color[size * size];
        var gold = new Color(1f, 0.78f, 0.2f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            float au = MathF.Abs(u), av = MathF.Abs(v);
            // An astroid (|u|^(2/3) + |v|^(2/3) <= 1) is a four-pointed star with thin, curved arms.
            float star = 1f - (MathF.Pow(au, 2f / 3f) + MathF.Pow(av, 2f / 3f));
            float core = Math.Clamp(star * 5f, 0f, 1f);
            float r = MathF.Sqrt(u * u + v * v);
            float glow = MathF.Exp(-r * r * 7f) * 0.5f;
            float a = MathF.Max(core, glow);
            // White-hot in the middle, gold along the arms and in the halo, so it shows on a white road too.
            var c = Color.Lerp(Color.white, gold, Math.Clamp((r - 0.08f) * 4f, 0f, 1f));
            tex[y * size + x] = new Color(c.r, c.g, c.b, a);
        }
        return tex;
    }

    // Signed distance to a box of half size (hx, hy) with corners rounded by r, in tile units (-1..1).
    private static float RoundedBox(float u, float v, float hx, float hy, float r)
    {
        float qx = MathF.Abs(u) - hx + r, qy = MathF.Abs(v) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    // Roughly the distance to a five-pointed star: the edge radius swings between the inner and outer radius.
    private static float Star(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float a = MathF.Atan2(u, v);
        float k = MathF.Abs(((a / (MathF.Tau / 5f)) % 1f + 1f) % 1f * 2f - 1f);
        float edge = 0.4f + 0.5f * k * k;
        return (r - edge) * 0.6f;
    }
}
