using System;
using System.Numerics;
using Hearth.Rendering;

/// <summary>Chunky kitchen obstacles across the track: a rolling pin on two stands, a striped block and a spatula.</summary>
public static class ObstacleArt
{
    private static readonly SharedMesh RollingPinArt = new("Rolling Pin", BuildRollingPin);
    private static readonly SharedMesh BlockArt = new("Obstacle Block", BuildBlock);
    private static readonly SharedMesh SpatulaArt = new("Spatula", BuildSpatula);

    private static readonly Color Wood = new(0.93f, 0.7f, 0.45f);
    private static readonly Color WoodDark = new(0.78f, 0.52f, 0.3f);

    /// <summary>A rolling pin along x, <c>3.6</c> units long, resting on stands; its axis at y = 0.75.</summary>
    public static Mesh RollingPin => RollingPinArt.Mesh;

    /// <summary>A block 2 x 1 x 1 with hazard stripes, its bottom at y = 0.</summary>
    public static Mesh Block => BlockArt.Mesh;

    /// <summary>A big spatula standing upright, its blade facing -z, bottom at y = 0.</summary>
    public static Mesh Spatula => SpatulaArt.Mesh;

    /// <summary>Makes the vertex data of every obstacle; any thread may call it.</summary>
    public static void Prepare()
    {
        RollingPinArt.Prepare();
        BlockArt.Prepare();
        SpatulaArt.Prepare();
    }

    private static ArtMeshData BuildRollingPin()
    {
        var data = new ArtMeshData();
        var body = ArtShapes.Capsule(0.42f, 2.6f, Wood, 24, 4)
            .Paint((p, n) => Color.Lerp(Wood, WoodDark, 0.25f + 0.25f * MathF.Sin(p.Y * 14f)))
            .Transform(ArtShapes.At(new Vector3(0f, 0.75f, 0f), new Vector3(0f, 0f, 90f)));
        data.Append(body);
        for (int side = -1; side <= 1; side += 2)
        {
            data.Append(ArtShapes.Cylinder(0.1f, 0.5f, WoodDark, 12).Transform(ArtShapes.At(new Vector3(side * 1.5f, 0.75f, 0f), new Vector3(0f, 0f, 90f))));
            data.Append(ArtShapes.Sphere(0.16f, Wood, 12, 8).Transform(ArtShapes.At(new Vector3(side * 1.78f, 0.75f, 0f))));
            // A stand: two legs meeting under the handle.
            data.Append(ArtShapes.RoundedBox(new Vector3(0.18f, 0.7f, 0.7f), 0.06f, new Color(0.45f, 0.48f, 0.6f), 2)
                .Transform(ArtShapes.At(new Vector3(side * 1.5f, 0.3f, 0f))));
        }
        return data;
    }

    private static ArtMeshData BuildBlock()
    {
        var yellow = new Color(1f, 0.78f, 0.2f);
        var dark = new Color(0.2f, 0.2f, 0.25f);
        // The block slides along the road on its underside, which no view reaches: a striped face there is a fifth of its vertices.
        return ArtShapes.RoundedBox(new Vector3(2f, 1f, 1f), 0.14f, yellow, 3, 0.06f, bottom: false)
            .Transform(ArtShapes.At(new Vector3(0f, 0.5f, 0f)))
            .Paint((p, n) => ((int)MathF.Floor((p.X + p.Y) * 2.5f + 10f) & 1) == 0 ? yellow : dark);
    }

    private static ArtMeshData BuildSpatula()
    {
        var blade = ArtShapes.RoundedBox(new Vector3(1.4f, 1.2f, 0.12f), 0.1f, new Color(0.95f, 0.35f, 0.3f), 2)
            .Transform(ArtShapes.At(new Vector3(0f, 0.7f, 0f)));
        var slots = new ArtMeshData();
        for (int i = -1; i <= 1; i++)
            slots.Append(ArtShapes.RoundedBox(new Vector3(0.14f, 0.7f, 0.14f), 0.06f, new Color(0.65f, 0.2f, 0.18f), 1).Transform(ArtShapes.At(new Vector3(i * 0.35f, 0.75f, 0f))));
        var handle = ArtShapes.Capsule(0.12f, 1.6f, new Color(0.25f, 0.22f, 0.3f), 12, 3).Transform(ArtShapes.At(new Vector3(0f, 2f, 0f)));
        return ArtShapes.Combine(blade, slots, handle);
    }
}
