using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>A pickup: a food floating and turning above a glowing ring on the road.</summary>
public static class PickupArt
{
    private static readonly SharedMesh RingArt = new("Pickup Ring", () => ArtShapes.Torus(0.75f, 0.07f, Color.white, 40, 8));
    private static readonly SharedMesh GlowArt = new("Pickup Glow", () => ArtShapes.Cylinder(0.72f, 0.02f, Color.white, 32));

    public static readonly Color RingColor = new(1f, 0.86f, 0.25f);

    public static Mesh Ring => RingArt.Mesh;

    public static Mesh Glow => GlowArt.Mesh;

    /// <summary>Makes the vertex data of the ring and the glow; any thread may call it.</summary>
    public static void Prepare()
    {
        RingArt.Prepare();
        GlowArt.Prepare();
    }

    /// <summary>The pickup's ring and glow with <paramref name="food"/>'s whole model ("Food") hovering above.</summary>
    public static GameObject Build(string food, Transform? parent, Vector3 localPosition)
    {
        var root = ArtObjects.Group("Pickup", parent, localPosition);
        ArtObjects.Spawn("Ring", Ring, ArtMaterials.Glow(RingColor), root.transform, new Vector3(0f, 0.1f, 0f));
        ArtObjects.Spawn("Glow", Glow, ArtMaterials.Glow(new Color(1f, 0.95f, 0.5f, 0.4f), blended: true), root.transform, new Vector3(0f, 0.05f, 0f));
        var piece = FoodMeshes.Build(food, 0);
        var r = ArtObjects.Spawn("Food", piece.Mesh, FoodMeshes.MaterialFor(food), root.transform, new Vector3(0f, 0.9f, 0f));
        r.transform.localScale = new Vector3(1.3f);
        r.gameObject.AddComponent<PickupHover>();
        // Says what catching it brings: one more of the food shown.
        var sign = ArtObjects.Group("Sign", root.transform, new Vector3(0f, 1.9f, 0f));
        sign.AddComponent<Billboard>();
        var label = GateArt.WorldLabel(sign.transform, "+1", Vector3.Zero, new Vector2(1.4f, 0.8f), 70);
        label.color = RingColor;
        return root;
    }
}
