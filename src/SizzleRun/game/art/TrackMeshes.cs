using System;
using System.Numerics;
using Hearth.Rendering;

/// <summary>
/// The track: straight road segments (a light road with red and white curbs along both edges, its top at y = 0,
/// running along +z from z = 0), the grass ground, a checkered finish strip and the diners' table.
/// </summary>
public static class TrackMeshes
{
    public static readonly Color RoadColor = new(0.96f, 0.9f, 0.8f);
    public static readonly Color RoadStripe = new(1f, 0.86f, 0.62f);
    public static readonly Color CurbRed = new(0.95f, 0.27f, 0.3f);
    public static readonly Color CurbWhite = new(0.98f, 0.98f, 0.98f);
    public static readonly Color GrassA = new(0.42f, 0.8f, 0.34f);
    public static readonly Color GrassB = new(0.36f, 0.74f, 0.3f);

    // One straight band cuts a corner a little deeper than a round edge of this radius would: 0.08 m round looks like this.
    private const float CurbChamfer = 0.07f;

    /// <summary>A road segment <paramref name="length"/> long and <paramref name="width"/> wide between its curbs.</summary>
    public static Mesh Road(float length, float width) => GeneratedMeshCache.Get("road", length, width, "Road", () => MakeRoad(length, width)).Mesh;

    private static ArtMeshData MakeRoad(float length, float width)
    {
        // Chamfered boxes: their edges shade as round with four vertices a face, and the road has hundreds of them.
        var road = ArtShapes.ChamferedBox(new Vector3(width, 0.4f, length), 0.05f, RoadColor, BoxFaces.AllButBottom)
            .Transform(ArtShapes.At(new Vector3(0f, -0.2f, length / 2f)))
            .Paint((p, n) => n.Y > 0.5f ? RoadColor : new Color(0.85f, 0.78f, 0.68f));
        var parts = new ArtMeshData();
        parts.Append(road);
        // Soft lane dashes a third of the way to each curb: from the camera only their tops and rims show.
        var dash = ArtShapes.ChamferedSlab(new Vector3(0.14f, 0.02f, 1.2f), 0.007f, RoadStripe);
        for (float z = 1f; z + 1f < length; z += 3f)
        for (int lane = -1; lane <= 1; lane += 2)
            parts.Append(dash.Clone().Transform(ArtShapes.At(new Vector3(lane * width / 6f, 0.005f, z + 0.6f))));
        int blocks = Math.Max(1, (int)MathF.Round(length / 1f));
        float blockLength = length / blocks;
        for (int side = -1; side <= 1; side += 2)
        for (int i = 0; i < blocks; i++)
        {
            // The face underneath sits below the road's top and faces away from every view.
            var curb = ArtShapes.ChamferedBox(new Vector3(0.4f, 0.3f, blockLength - 0.04f), CurbChamfer, (i & 1) == 0 ? CurbRed : CurbWhite, BoxFaces.AllButBottom)
                .Transform(ArtShapes.At(new Vector3(side * (width / 2f + 0.2f), 0.02f, (i + 0.5f) * blockLength)));
            parts.Append(curb);
        }
        return parts;
    }

    /// <summary>Grass: a big field of large two-tone tiles, its top at y = -0.35, centred on the origin.</summary>
    public static Mesh Ground(float width, float depth, float tile = 4f) =>
        GeneratedMeshCache.Get("ground", width, depth, tile, default, default, "Ground", () => MakeGround(width, depth, tile)).Mesh;

    private static ArtMeshData MakeGround(float width, float depth, float tile)
    {
        int cx = Math.Max(1, (int)(width / tile)), cz = Math.Max(1, (int)(depth / tile));
        return ArtShapes.Checker(width, depth, cx, cz, GrassA, GrassB).Transform(ArtShapes.At(new Vector3(0f, -0.35f, 0f)));
    }

    /// <summary>A black and white checkered strip across the road, lying just above it.</summary>
    public static Mesh FinishLine(float width, float depth = 1f) =>
        GeneratedMeshCache.Get("finish line", width, depth, "Finish Line", () => ArtShapes.Checker(width, depth, (int)(width / (depth / 2f)), 2, new Color(0.12f, 0.12f, 0.14f), CurbWhite)
            .Transform(ArtShapes.At(new Vector3(0f, 0.01f, 0f)))).Mesh;

    /// <summary>The diners' table along x: legs, a wooden top and a red and white checkered cloth; top at y = 1.</summary>
    public static Mesh Table(float length, float depth = 1.6f) => GeneratedMeshCache.Get("table", length, depth, "Table", () => MakeTable(length, depth)).Mesh;

    private static ArtMeshData MakeTable(float length, float depth)
    {
        var wood = new Color(0.72f, 0.46f, 0.26f);
        var data = new ArtMeshData();
        data.Append(ArtShapes.RoundedBox(new Vector3(length, 0.14f, depth), 0.06f, wood, 2).Transform(ArtShapes.At(new Vector3(0f, 0.93f, 0f))));
        // Legs this thin show no difference between a round edge and a chamfer; they stand on their undersides.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            data.Append(ArtShapes.ChamferedBox(new Vector3(0.16f, 0.9f, 0.16f), 0.05f, wood * 0.85f, BoxFaces.AllButBottom)
                .Transform(ArtShapes.At(new Vector3(sx * (length / 2f - 0.3f), 0.45f, sz * (depth / 2f - 0.25f)))));
        int cells = Math.Max(2, (int)(length / 0.4f));
        data.Append(ArtShapes.Checker(length - 0.1f, depth - 0.1f, cells, 4, new Color(0.95f, 0.3f, 0.3f), new Color(1f, 0.97f, 0.95f))
            .Transform(ArtShapes.At(new Vector3(0f, 1.005f, 0f))));
        return data;
    }
}
