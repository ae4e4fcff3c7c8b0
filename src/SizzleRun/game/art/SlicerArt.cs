using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Slicers: a static gantry with three chef's knives hanging blade-down across the track, and a moving one whose
/// cleaver slides from side to side (<see cref="SlicerSwing"/>). Blades are flat steel prisms with a bright edge.
/// </summary>
public static class SlicerArt
{
    private static readonly SharedMesh KnifeArt = new("Knife", BuildKnife);
    private static readonly SharedMesh CleaverArt = new("Cleaver", BuildCleaver);
    private static readonly SharedMesh GantryArt = new("Slicer Gantry", BuildGantry);

    private static readonly Color Steel = new(0.84f, 0.87f, 0.93f);
    private static readonly Color Edge = new(1f, 1f, 1f);
    private static readonly Color Handle = new(0.22f, 0.16f, 0.14f);

    /// <summary>A chef's knife pointing down, in the x-y plane, its tip at y = 0; about 1.5 tall.</summary>
    public static Mesh Knife => KnifeArt.Mesh;

    /// <summary>A cleaver with its edge at y = 0; about 1.5 wide and 1.6 tall with the handle.</summary>
    public static Mesh Cleaver => CleaverArt.Mesh;

    /// <summary>Makes the vertex data of both blades and the gantry; any thread may call it.</summary>
    public static void Prepare()
    {
        KnifeArt.Prepare();
        CleaverArt.Prepare();
        GantryArt.Prepare();
    }

    private static ArtMeshData BuildKnife()
    {
        var outline = new[] { new Vector2(0.05f, 0f), new Vector2(0.22f, 0.3f), new Vector2(0.22f, 1.0f), new Vector2(-0.2f, 1.0f), new Vector2(-0.2f, 0.45f) };
        var blade = ArtShapes.Prism(outline, 0.06f, Steel).Paint((p, n) => p.X < -0.17f || p.Y < 0.3f && p.X < 0.02f ? Edge : Steel);
        var bolster = ArtShapes.RoundedBox(new Vector3(0.5f, 0.1f, 0.14f), 0.04f, new Color(0.6f, 0.62f, 0.7f), 1).Transform(ArtShapes.At(new Vector3(0.01f, 1.04f, 0f)));
        var grip = ArtShapes.RoundedBox(new Vector3(0.26f, 0.5f, 0.16f), 0.07f, Handle, 2).Transform(ArtShapes.At(new Vector3(0.01f, 1.33f, 0f)));
        return ArtShapes.Combine(blade, bolster, grip);
    }

    private static ArtMeshData BuildCleaver()
    {
        var outline = new[] { new Vector2(-0.7f, 0f), new Vector2(0.7f, 0f), new Vector2(0.75f, 0.08f), new Vector2(0.75f, 0.95f), new Vector2(-0.7f, 0.95f), new Vector2(-0.75f, 0.9f), new Vector2(-0.75f, 0.05f) };
        var blade = ArtShapes.Prism(outline, 0.08f, Steel).Paint((p, n) => p.Y < 0.12f ? Edge : Steel);
        var grip = ArtShapes.RoundedBox(new Vector3(0.22f, 0.7f, 0.2f), 0.08f, Handle, 2).Transform(ArtShapes.At(new Vector3(0f, 1.25f, 0f)));
        var hole = ArtShapes.Cylinder(0.08f, 0.1f, new Color(0.35f, 0.37f, 0.45f), 12).Transform(ArtShapes.At(new Vector3(-0.5f, 0.75f, 0f), new Vector3(90f, 0f, 0f)));
        return ArtShapes.Combine(blade, grip, hole);
    }

    /// <summary>Two posts and a beam spanning <c>7</c> units, beam at y = 3.</summary>
    public static Mesh Gantry => GantryArt.Mesh;

    private static ArtMeshData BuildGantry()
    {
        var post = new Color(0.36f, 0.4f, 0.56f);
        var stripe = new Color(1f, 0.8f, 0.25f);
        var data = new ArtMeshData();
        for (int side = -1; side <= 1; side += 2)
            data.Append(ArtShapes.RoundedBox(new Vector3(0.4f, 3.3f, 0.4f), 0.12f, post, 2).Transform(ArtShapes.At(new Vector3(side * 3.8f, 1.65f, 0f))));
        // The beam in alternating hazard-coloured blocks, each its own box so the colours stay crisp.
        const int blocks = 10;
        for (int i = 0; i < blocks; i++)
            data.Append(ArtShapes.RoundedBox(new Vector3(8f / blocks - 0.02f, 0.36f, 0.44f), 0.08f, (i & 1) == 0 ? stripe : post, 2)
                .Transform(ArtShapes.At(new Vector3(-4f + (i + 0.5f) * 8f / blocks, 3.2f, 0f))));
        return data;
    }

    /// <summary>The static slicer: gantry plus three knives ("Blade 0".."Blade 2") hanging above the road.</summary>
    public static GameObject BuildStatic(Transform? parent, Vector3 localPosition)
    {
        var root = ArtObjects.Group("Static Slicer", parent, localPosition);
        ArtObjects.Spawn("Gantry", Gantry, ArtMaterials.Lit, root.transform, Vector3.Zero);
        for (int i = 0; i < 3; i++)
            ArtObjects.Spawn("Blade " + i, Knife, ArtMaterials.Lit, root.transform, new Vector3((i - 1) * 2.2f, 1.5f, 0f));
        return root;
    }

    /// <summary>The moving slicer: gantry plus a cleaver ("Blade") swinging from side to side.</summary>
    public static GameObject BuildMoving(Transform? parent, Vector3 localPosition, float amplitude = 2.2f, float period = 2.4f)
    {
        var root = ArtObjects.Group("Moving Slicer", parent, localPosition);
        ArtObjects.Spawn("Gantry", Gantry, ArtMaterials.Lit, root.transform, Vector3.Zero);
        var blade = ArtObjects.Spawn("Blade", Cleaver, ArtMaterials.Lit, root.transform, new Vector3(0f, 1.4f, 0f));
        var swing = blade.gameObject.AddComponent<SlicerSwing>();
        swing.amplitude = amplitude;
        swing.period = period;
        return root;
    }
}
