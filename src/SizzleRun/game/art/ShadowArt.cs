using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Soft round blob shadows: a generated radial-gradient texture on a flat quad lying just above the ground, which
/// seats objects on the road in a renderer that casts no real shadows.
/// </summary>
public static class ShadowArt
{
    private static readonly SharedTexture TextureArt = new("Blob Shadow", 64, 64, TextureWrapMode.Clamp, () => BuildTexture(64));
    private static Mesh? _quad;
    private static Material? _material;

    public static Texture2D Texture => TextureArt.Texture;

    /// <summary>Makes the shadow's pixels; any thread may call it.</summary>
    public static void Prepare() => TextureArt.Prepare();

    /// <summary>A unit quad in the x-z plane facing up.</summary>
    public static Mesh Quad => _quad ??= ArtShapes.Checker(1f, 1f, 1, 1, Color.white, Color.white).ToMesh("Blob Shadow");

    public static Material Material => _material ??= new Material(Shader.Unlit)
    {
        name = "Blob Shadow",
        mainTexture = Texture,
        color = new Color(0.1f, 0.12f, 0.2f, 0.35f),
        // Drawn before other see-through things, right after the opaque world.
        renderQueue = 3000,
    };

    /// <summary>A shadow <paramref name="size"/> across (x, z) on the ground under <paramref name="parent"/>'s origin.</summary>
    public static MeshRenderer Under(Transform parent, Vector2 size, Vector3 localOffset = default)
    {
        var r = ArtObjects.Spawn("Shadow", Quad, Material, parent, localOffset + new Vector3(0f, 0.015f, 0f));
        r.transform.localScale = new Vector3(size.X, 1f, size.Y);
        return r;
    }

    private static Color[] BuildTexture(int size)
    {
        var tex = new Color[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            float r = MathF.Sqrt(u * u + v * v);
            // Dense in the middle, fading smoothly to nothing at the rim.
            float a = Math.Clamp(1f - r, 0f, 1f);
            a = a * a * (3f - 2f * a);
            tex[y * size + x] = new Color(1f, 1f, 1f, a);
        }
        return tex;
    }
}
