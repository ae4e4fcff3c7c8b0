using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Roadside scenery in the same chunky style: round lollipop trees, bushes and small flower clusters. Each stands
/// on y = 0; variants differ by index (size and greens), so rows of them do not look stamped.
/// </summary>
public static class SceneryArt
{
    /// <summary>
    /// Sizes both caches and wraps indices; Greens needs at least this many entries because the
    /// builders index it directly.
    /// </summary>
    public const int Variants = 3;

    /// <summary>Beyond this many metres from the camera a tree or bush draws its simpler mesh.</summary>
    public const float DetailDistance = 25f;


    // Segments of the round parts: full near the road, fewer far down it, where a ball is a few dozen pixels across.
    private readonly record struct Detail(int Trunk, int Segments, int Rings, int PetalSegments, int PetalRings);

    private static readonly Detail Full = new(10, 16, 10, 8, 6);
    private static readonly Detail Far = new(5, 8, 6, 4, 3);

    private static readonly Color[] Greens = { new(0.3f, 0.72f, 0.32f), new(0.45f, 0.8f, 0.3f), new(0.22f, 0.62f, 0.38f) };

    private static readonly SharedMesh[] Trees = Variations("Tree ", v => BuildTree(v, Full));
    private static readonly SharedMesh[] Bushes = Variations("Bush ", v => BuildBush(v, Full));
    private static readonly SharedMesh[] FarTrees = Variations("Far Tree ", v => BuildTree(v, Far));
    private static readonly SharedMesh[] FarBushes = Variations("Far Bush ", v => BuildBush(v, Far));

    public static Mesh Tree(int variant)
    {
        int v = Variant(variant);
        return Trees[v].Mesh;
    }

    public static Mesh Bush(int variant)
    {
        int v = Variant(variant);
        return Bushes[v].Mesh;
    }

    /// <summary>The tree with fewer segments round its trunk and crowns, for far from the camera.</summary>
    public static Mesh FarTree(int variant)
    {
        int v = Variant(variant);
        return FarTrees[v].Mesh;
    }

    /// <summary>The bush with fewer segments round its balls and flowers, for far from the camera.</summary>
    public static Mesh FarBush(int variant)
    {
        int v = Variant(variant);
        return FarBushes[v].Mesh;
    }

    /// <summary>Makes the vertex data of every tree and bush, near and far; any thread may call it.</summary>
    public static void Prepare()
    {
        for (int v = 0; v < Variants; v++)
        {
            Trees[v].Prepare();
            Bushes[v].Prepare();
            FarTrees[v].Prepare();
            FarBushes[v].Prepare();
        }
    }

    private static int Variant(int variant) => ((variant % Variants) + Variants) % Variants;

    private static SharedMesh[] Variations(string name, Func<int, ArtMeshData> build)
    {
        var meshes = new SharedMesh[Variants];
        for (int v = 0; v < Variants; v++)
        {
            int variant = v;
            meshes[v] = new SharedMesh(name + v, () => build(variant));
        }
        return meshes;
    }

    private static ArtMeshData BuildTree(int v, Detail d)
    {
        var green = Greens[v];
        float height = 1.6f + 0.4f * v;
        var data = new ArtMeshData();
        // No caps: the top is inside the crown and the bottom faces the grass.
        data.Append(ArtShapes.Cylinder(0.16f, height, new Color(0.55f, 0.35f, 0.2f), d.Trunk, caps: false).Transform(ArtShapes.At(new Vector3(0f, height / 2f, 0f))));
        float r = 0.9f + 0.15f * v;
        data.Append(Crown(r, green, d).Transform(ArtShapes.At(new Vector3(0f, height + r * 0.6f, 0f))));
        data.Append(Crown(r * 0.6f, green * 1.12f, d).Transform(ArtShapes.At(new Vector3(0.25f, height + r * 1.35f, -0.1f))));
        return data;
    }

    // A leafy ball: lighter on top, darker underneath, so it reads round from above.
    private static ArtMeshData Crown(float r, Color green, Detail d)
        => ArtShapes.Ball(r, green, d.Segments, d.Rings).Paint((p, n) => Color.Lerp(green * 0.75f, green * 1.15f, 0.5f + 0.5f * n.Y));

    private static ArtMeshData BuildBush(int v, Detail d)
    {
        var green = Greens[(v + 1) % Variants];
        var data = new ArtMeshData();
        for (int i = 0; i < 3 + v; i++)
        {
            float a = i * 2.1f;
            float r = 0.45f - 0.05f * (i % 2);
            data.Append(Crown(r, green, d).Transform(ArtShapes.At(new Vector3(0.4f * MathF.Cos(a) * (i == 0 ? 0f : 1f), r * 0.8f, 0.3f * MathF.Sin(a) * (i == 0 ? 0f : 1f)))));
        }
        var petal = v == 0 ? new Color(1f, 0.45f, 0.6f) : v == 1 ? new Color(1f, 0.9f, 0.3f) : new Color(1f, 1f, 1f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 1.7f + v;
            data.Append(ArtShapes.Ball(0.09f, petal, d.PetalSegments, d.PetalRings).Transform(ArtShapes.At(new Vector3(0.35f * MathF.Cos(a), 0.62f + 0.08f * (i % 2), 0.3f * MathF.Sin(a)))));
        }
        return data;
    }

    /// <summary>Lines both sides of a stretch of road with trees and bushes, <paramref name="clearance"/> from its middle.</summary>
    public static void LineRoad(Transform parent, float fromZ, float toZ, float clearance, int seed = 1)
    {
        uint state = (uint)seed * 2654435761u | 1u;
        float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 16777216f;
        }
        int k = 0;
        for (float z = fromZ; z < toZ; z += 2.6f + Next() * 1.5f, k++)
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (clearance + 0.8f + Next() * 3f);
            bool tree = Next() > 0.4f;
            var mesh = tree ? Tree(k + side) : Bush(k - side);
            var r = ArtObjects.Spawn(tree ? "Tree" : "Bush", mesh, ArtMaterials.Lit, parent, new Vector3(x, -0.35f, z + Next()));
            var detail = r.gameObject.AddComponent<DistanceDetail>();
            detail.near = mesh;
            detail.far = tree ? FarTree(k + side) : FarBush(k - side);
            detail.distance = DetailDistance;
            r.transform.localRotation = MathX.Euler(0f, Next() * 360f, 0f);
            ShadowArt.Under(r.transform, tree ? new Vector2(2.4f, 2.4f) : new Vector2(1.5f, 1.5f));
        }
    }
}
