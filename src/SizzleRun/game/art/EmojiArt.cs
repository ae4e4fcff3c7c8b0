using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>The happy emoji diners show when served: a generated smiley texture on a camera-facing quad that pops.</summary>
public static class EmojiArt
{
    private static readonly SharedTexture SmileyArt = new("Smiley", 64, 64, TextureWrapMode.Clamp, () => BuildSmiley(64));
    private static Mesh? _quad;
    private static Material? _material;

    /// <summary>A 64 x 64 smiley: a yellow disc with a dark outline, eyes, a big smile and pink cheeks, on transparency.</summary>
    public static Texture2D Smiley => SmileyArt.Texture;

    /// <summary>Makes the smiley's pixels; any thread may call it.</summary>
    public static void Prepare() => SmileyArt.Prepare();

    /// <summary>A unit quad in the x-y plane whose front faces -z, as a camera-facing billboard needs.</summary>
    public static Mesh Quad => _quad ??= BuildQuad();

    public static Material Material => _material ??= new Material(Shader.Unlit) { name = "Emoji", mainTexture = Smiley, renderQueue = 3100 };

    /// <summary>Spawns a popping emoji at <paramref name="worldPosition"/>; it destroys itself when done.</summary>
    public static GameObject Pop(Vector3 worldPosition, float size = 0.9f)
    {
        var r = ArtObjects.Spawn("Happy Emoji", Quad, Material, null, worldPosition);
        r.gameObject.AddComponent<Billboard>();
        r.gameObject.AddComponent<EmojiPop>().size = size;
        return r.gameObject;
    }

    private static Mesh BuildQuad()
    {
        var data = new ArtMeshData();
        int a = data.AddVertex(new Vector3(-0.5f, -0.5f, 0f), -Vector3.UnitZ, new Vector2(0f, 0f), Color.white);
        int b = data.AddVertex(new Vector3(0.5f, -0.5f, 0f), -Vector3.UnitZ, new Vector2(1f, 0f), Color.white);
        int c = data.AddVertex(new Vector3(0.5f, 0.5f, 0f), -Vector3.UnitZ, new Vector2(1f, 1f), Color.white);
        int d = data.AddVertex(new Vector3(-0.5f, 0.5f, 0f), -Vector3.UnitZ, new Vector2(0f, 1f), Color.white);
        // Counter-clockwise about -z: seen from the front (from -z), x runs to the viewer's right.
        data.AddTriangle(a, c, b);
        data.AddTriangle(a, d, c);
        return data.ToMesh("Emoji Quad");
    }

    // Draws the smiley with soft (anti-aliased) edges, sampling each pixel at four points.
    private static Color[] BuildSmiley(int size)
    {
        var tex = new Color[size * size];
        var outline = new Color(0.45f, 0.25f, 0.05f);
        var face = new Color(1f, 0.85f, 0.2f);
        var faceLight = new Color(1f, 0.95f, 0.5f);
        var cheek = new Color(1f, 0.55f, 0.45f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var sum = new Color(0f, 0f, 0f, 0f);
            for (int s = 0; s < 4; s++)
            {
                // Coordinates in -1..1 with y up (row 0 is the bottom of the texture).
                float u = (x + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f;
                float v = (y + 0.25f + 0.5f * (s >> 1)) / size * 2f - 1f;
                var c = Sample(u, v, outline, face, faceLight, cheek);
                sum += new Color(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
            }
            float alpha = sum.a / 4f;
            tex[y * size + x] = alpha > 1e-4f ? new Color(sum.r / sum.a, sum.g / sum.a, sum.b / sum.a, alpha) : new Color(1f, 1f, 1f, 0f);
        }
        return tex;
    }

    private static Color Sample(float u, float v, Color outline, Color face, Color light, Color cheek)
    {
        float r = MathF.Sqrt(u * u + v * v);
        if (r > 0.96f) return Color.clear;
        if (r > 0.86f) return outline;
        // Eyes: tall ovals above the middle.
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = (u - side * 0.3f) / 0.11f, ey = (v - 0.25f) / 0.19f;
            if (ex * ex + ey * ey < 1f) return outline;
        }
        // Smile: a band of the circle of radius 0.5 below the middle.
        float sr = MathF.Sqrt(u * u + (v - 0.05f) * (v - 0.05f));
        if (v < -0.05f && sr > 0.46f && sr < 0.58f) return outline;
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = (u - side * 0.55f) / 0.14f, cy = (v + 0.15f) / 0.09f;
            if (cx * cx + cy * cy < 1f) return cheek;
        }
        // A highlight towards the top-left makes it read as a glossy ball.
        float hl = MathF.Max(0f, 1f - MathF.Sqrt((u + 0.35f) * (u + 0.35f) + (v - 0.45f) * (v - 0.45f)) / 0.6f);
        return Color.Lerp(face, light, hl);
    }
}
