using System.Numerics;
using Hearth.Rendering;

/// <summary>
/// The frying pan: a lathed shallow bowl 3 units across (dark non-stick inside, brushed steel outside, a bright
/// rolled rim) and a handle reaching towards the camera (-z). The pan's floor is at y = 0.07 in its own space.
/// </summary>
public static class PanMeshes
{
    public const float Radius = 1.5f;
    public const float FloorHeight = 0.07f;

    private static readonly SharedMesh PanArt = new("Pan", () => ArtShapes.Combine(BodyData(), HandleData()));
    private static readonly SharedMesh BodyArt = new("Pan Body", BodyData);
    private static readonly SharedMesh HandleArt = new("Pan Handle", HandleData);

    private static readonly Color Inside = new(0.16f, 0.16f, 0.19f);
    private static readonly Color InsideSheen = new(0.26f, 0.26f, 0.31f);
    private static readonly Color Steel = new(0.74f, 0.77f, 0.84f);
    private static readonly Color SteelDark = new(0.52f, 0.55f, 0.62f);
    private static readonly Color Rim = new(0.93f, 0.95f, 1f);

    /// <summary>The bowl and handle as one mesh.</summary>
    public static Mesh Pan => PanArt.Mesh;

    public static Mesh Body => BodyArt.Mesh;

    public static Mesh Handle => HandleArt.Mesh;

    /// <summary>Makes the vertex data of the whole pan, the one a level shows; any thread may call it.</summary>
    public static void Prepare() => PanArt.Prepare();

    private static ArtMeshData BodyData()
    {
        // Walked from the centre of the underside outwards, up the outer wall, over the rim and down the inside,
        // so the lathe's surface faces out of the metal everywhere.
        var profile = new[]
        {
            new Vector2(0f, 0f), new Vector2(1.12f, 0f), new Vector2(1.12f, 0f),
            new Vector2(1.2f, 0.05f), new Vector2(1.44f, 0.36f), new Vector2(1.5f, 0.43f),
            new Vector2(1.52f, 0.47f), new Vector2(1.49f, 0.5f), new Vector2(1.45f, 0.48f),
            new Vector2(1.42f, 0.45f), new Vector2(1.42f, 0.45f),
            new Vector2(1.18f, 0.13f), new Vector2(1.08f, FloorHeight), new Vector2(1.08f, FloorHeight),
            new Vector2(0f, FloorHeight),
        };
        return ArtShapes.Lathe(profile, Steel, 48).Paint((p, n) =>
        {
            float r = new Vector2(p.X, p.Z).Length();
            var radial = r > 1e-4f ? new Vector3(p.X / r, 0f, p.Z / r) : Vector3.Zero;
            if (r > 1.445f && p.Y > 0.42f) return Rim;
            bool inner = (n.Y > 0.5f && p.Y > 0.03f) || (Vector3.Dot(n, radial) < -0.2f && p.Y > 0.05f);
            if (inner) return Color.Lerp(Inside, InsideSheen, r < 0.75f ? 0f : (r - 0.75f) / 0.7f);
            return p.Y < 0.02f ? SteelDark : Color.Lerp(SteelDark, Steel, p.Y / 0.4f);
        });
    }

    private static ArtMeshData HandleData()
    {
        var grip = ArtShapes.RoundedBox(new Vector3(0.34f, 0.18f, 1.5f), 0.08f, new Color(0.2f, 0.13f, 0.1f), 3)
            .Paint((p, n) => n.Y > 0.6f ? new Color(0.3f, 0.2f, 0.15f) : new Color(0.2f, 0.13f, 0.1f))
            .Transform(ArtShapes.At(new Vector3(0f, 0.52f, -2.5f), new Vector3(-8f, 0f, 0f)));
        var neck = ArtShapes.RoundedBox(new Vector3(0.26f, 0.12f, 0.5f), 0.05f, Steel, 2)
            .Transform(ArtShapes.At(new Vector3(0f, 0.42f, -1.62f), new Vector3(-8f, 0f, 0f)));
        var rivet = ArtShapes.Cylinder(0.1f, 0.1f, Rim, 10).Transform(ArtShapes.At(new Vector3(0f, 0.42f, -1.42f), new Vector3(90f, 0f, 0f)));
        var ring = ArtShapes.Torus(0.09f, 0.03f, Rim, 12, 6).Transform(ArtShapes.At(new Vector3(0f, 0.63f, -3.1f), new Vector3(-8f, 0f, 0f)));
        return ArtShapes.Combine(grip, neck, rivet, ring);
    }
}
