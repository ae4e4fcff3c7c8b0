using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Generated food models keyed by plain food names ("onion", "toast", "rib meat", "butter", "meat", "potato",
/// "eggplant", "broccoli") and heap (0 whole, 1..6 pieces). Pieces are cut from the whole by planes through the
/// middle of the longest side: heaps 1 and 2 halve the whole, 2i+1 and 2i+2 halve piece i. Results are cached
/// per process, so every food of a kind shares its meshes.
/// </summary>
public static class FoodMeshes
{
    /// <summary>Every food this class can build, in the game's order.</summary>
    public static readonly string[] Names = { "onion", "toast", "rib meat", "butter", "meat", "potato", "eggplant", "broccoli" };

    /// <summary>The highest piece number.</summary>
    public const int MaxHeap = 6;

    private static readonly Dictionary<string, FoodPiece[]> Cache = new(StringComparer.Ordinal);
    // One per food in Names, filled once here and only read afterwards, so any thread may look a food up.
    private static readonly Dictionary<string, PreparedData<PieceData[]>> Prepared = MakePrepared();
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);
    private const int SearSize = 32;
    private static readonly SharedTexture SearArt = new("Food Sear", SearSize, SearSize, TextureWrapMode.Repeat, MakeSearPixels);

    /// <summary>The model of <paramref name="food"/> at <paramref name="heap"/> (0 = whole).</summary>
    public static FoodPiece Build(string food, int heap)
    {
        if ((uint)heap > MaxHeap) throw new ArgumentOutOfRangeException(nameof(heap), heap, "Heaps run from 0 (whole) to 6.");
        return All(food)[heap];
    }

    /// <summary>The model of the food at <paramref name="foodIndex"/> in <see cref="Names"/> (the game's food order).</summary>
    public static FoodPiece Build(int foodIndex, int heap)
    {
        if ((uint)foodIndex >= (uint)Names.Length) throw new ArgumentOutOfRangeException(nameof(foodIndex), foodIndex, "Foods run from 0 to 7.");
        return Build(Names[foodIndex], heap);
    }

    /// <summary>
    /// The plain name for any spelling of a food: "rib meat", "RibMeat", "RawRibMeat" and "raw_rib_meat" are all
    /// "rib meat"; unknown names throw.
    /// </summary>
    public static string Canonical(string food)
    {
        ArgumentNullException.ThrowIfNull(food);
        var key = food.Replace(" ", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();
        if (key.StartsWith("raw", StringComparison.Ordinal)) key = key.Substring(3);
        for (int i = 0; i < Names.Length; i++)
            if (Names[i].Replace(" ", "", StringComparison.Ordinal) == key) return Names[i];
        throw new ArgumentException($"Unknown food \"{food}\".", nameof(food));
    }

    /// <summary>The whole and all six pieces of <paramref name="food"/>, indexed by heap.</summary>
    public static FoodPiece[] All(string food)
    {
        ArgumentNullException.ThrowIfNull(food);
        lock (Cache)
        {
            // Every spelling asked for is kept as a key, so later requests neither allocate nor generate.
            if (Cache.TryGetValue(food, out var pieces)) return pieces;
            var name = Canonical(food);
            if (!Cache.TryGetValue(name, out pieces))
            {
                pieces = MakePieces(name, Prepared[name].Take());
                Cache.Add(name, pieces);
            }
            Cache.TryAdd(food, pieces);
            return pieces;
        }
    }

    /// <summary>Makes the vertex data of every food, in the game's order; any thread may call it.</summary>
    public static void PrepareAll()
    {
        foreach (var name in Names) Prepared[name].Prepare();
    }

    /// <summary>The tint of the raw food for "_RawColor" (the vertex colours carry the look; this is near white).</summary>
    public static Color RawColor(string food) => Canonical(food) switch
    {
        "potato" => new Color(1f, 0.98f, 0.95f),
        _ => Color.white,
    };

    /// <summary>The seared tint for "_CookedColor": browned, darker for meats, golden for bread and butter.</summary>
    /// <remarks>The tint multiplies the painted colours, so purple and red foods get extra green to land on brown
    /// rather than maroon; channels above 1 are allowed.</remarks>
    public static Color CookedColor(string food) => Canonical(food) switch
    {
        "onion" => new Color(1f, 0.95f, 0.5f),
        "toast" => new Color(0.78f, 0.5f, 0.28f),
        "rib meat" => new Color(0.68f, 0.72f, 0.5f),
        "butter" => new Color(1f, 0.78f, 0.4f),
        "meat" => new Color(0.66f, 0.7f, 0.5f),
        "potato" => new Color(0.95f, 0.7f, 0.38f),
        "eggplant" => new Color(0.95f, 1.1f, 0.5f),
        "broccoli" => new Color(0.9f, 0.75f, 0.4f),
        _ => new Color(0.7f, 0.45f, 0.3f),
    };

    /// <summary>
    /// The shared material of one food kind: the "Food" shader with that kind's raw and cooked tints and the sear
    /// texture, so gameplay only has to set "_TextureBlending" (0 raw, 1 cooked) in a property block.
    /// </summary>
    public static Material MaterialFor(string food)
    {
        ArgumentNullException.ThrowIfNull(food);
        lock (Materials)
        {
            if (Materials.TryGetValue(food, out var m)) return m;
            var name = Canonical(food);
            if (!Materials.TryGetValue(name, out m))
            {
                m = CreateMaterial();
                m.name = "Food " + name;
                m.SetColor(ShaderIds.RawColor, RawColor(name));
                m.SetColor(ShaderIds.CookedColor, CookedColor(name));
                Materials.Add(name, m);
            }
            Materials.TryAdd(food, m);
            return m;
        }
    }

    /// <summary>
    /// A model object for a food piece under <paramref name="parent"/>: its mesh with the kind's material and, when
    /// asked, the suggested collider (a sphere for round pieces, else a box) centred on it.
    /// </summary>
    public static GameObject CreateModel(string food, int heap, Transform? parent, bool withCollider)
    {
        var piece = Build(food, heap);
        var r = ArtObjects.Spawn(piece.Mesh.name, piece.Mesh, MaterialFor(food), parent, Vector3.Zero);
        if (withCollider)
        {
            if (piece.PrefersSphere) r.gameObject.AddComponent<Hearth.Physics.SphereCollider>().radius = piece.SphereRadius;
            else r.gameObject.AddComponent<Hearth.Physics.BoxCollider>().size = piece.BoxSize;
        }
        return r.gameObject;
    }

    /// <summary>A material on the "Food" shader with the sear texture as "_CookedTex"; share it between all foods.</summary>
    public static Material CreateMaterial()
    {
        var m = new Material(Shader.Food) { name = "Food" };
        m.SetColor(ShaderIds.RawColor, Color.white);
        m.SetColor(ShaderIds.CookedColor, new Color(0.7f, 0.45f, 0.3f));
        m.SetTexture(ShaderIds.CookedTex, SearTexture);
        m.SetFloat(ShaderIds.TextureBlending, 0f);
        return m;
    }

    /// <summary>Fills <paramref name="block"/> with one food's raw and cooked tints and how cooked it is (0..1).</summary>
    public static void FillLook(MaterialPropertyBlock block, string food, float cooked)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.SetColor(ShaderIds.RawColor, RawColor(food));
        block.SetColor(ShaderIds.CookedColor, CookedColor(food));
        block.SetFloat(ShaderIds.TextureBlending, cooked);
    }

    /// <summary>A small mottled texture with darker seared streaks, multiplied into cooked foods.</summary>
    public static Texture2D SearTexture => SearArt.Texture;

    /// <summary>Makes the sear texture's pixels; any thread may call it.</summary>
    public static void PrepareSearTexture() => SearArt.Prepare();

    private static Color[] MakeSearPixels()
    {
        const int size = SearSize;
        var tex = new Color[size * size];
        uint state = 0x5EA12u;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            state = state * 1664525u + 1013904223u;
            float grain = (state >> 8) / 16777216f;
            // Diagonal streaks like the marks of a hot pan, plus grain.
            float streak = MathF.Pow(0.5f + 0.5f * MathF.Sin((x + y) * MathF.Tau / 8f), 6f);
            float v = 1f - 0.35f * streak - 0.12f * grain;
            tex[y * size + x] = new Color(v, v * 0.94f, v * 0.88f);
        }
        return tex;
    }

    private static Dictionary<string, PreparedData<PieceData[]>> MakePrepared()
    {
        var prepared = new Dictionary<string, PreparedData<PieceData[]>>(StringComparer.Ordinal);
        foreach (var name in Names) prepared.Add(name, new PreparedData<PieceData[]>(() => Generate(name)));
        return prepared;
    }

    // The meshes are engine objects, so they are made here, on the game thread, from data any thread may have made.
    private static FoodPiece[] MakePieces(string food, PieceData[] data)
    {
        var pieces = new FoodPiece[data.Length];
        for (int h = 0; h < data.Length; h++)
        {
            var d = data[h];
            var mesh = d.Shape.ToMesh(h == 0 ? $"Food {food}" : $"Food {food} {h}");
            pieces[h] = new FoodPiece(food, h, mesh, d.Offset, d.Size, d.SphereRadius, d.Round, d.Volume);
        }
        return pieces;
    }

    // A piece as the generator leaves it, before its mesh is made.
    private sealed record PieceData(ArtMeshData Shape, Vector3 Offset, Vector3 Size, float SphereRadius, bool Round, float Volume);

    private static PieceData[] Generate(string food)
    {
        var parts = new List<FoodShapes.Part>[MaxHeap + 1];
        parts[0] = FoodShapes.Build(food);
        // The drawn pieces are cut again, from the lighter form where there is one, along the same planes and with
        // shared vertices; sizes and volumes, and so the colliders, stay those of the full form's own cuts.
        var drawn = new List<FoodShapes.Part>[MaxHeap + 1];
        drawn[0] = FoodShapes.BuildLight(food) ?? parts[0];
        for (int i = 0; i < 3; i++)
        {
            var (lo, hi) = BoundsOf(parts[i]);
            var centre = (lo + hi) * 0.5f;
            var size = hi - lo;
            var axis = size.X >= size.Y && size.X >= size.Z ? Vector3.UnitX : size.Z >= size.Y ? Vector3.UnitZ : Vector3.UnitY;
            // A hair off the exact middle, so no vertex of a symmetric shape lies on the plane.
            var point = centre + axis * 0.00071f;
            parts[2 * i + 1] = CutAll(parts[i], point, axis, keepFront: false);
            parts[2 * i + 2] = CutAll(parts[i], point, axis, keepFront: true);
            drawn[2 * i + 1] = CutAll(drawn[i], point, axis, keepFront: false, shareCrossings: true);
            drawn[2 * i + 2] = CutAll(drawn[i], point, axis, keepFront: true, shareCrossings: true);
        }
        var (wlo, whi) = BoundsOf(parts[0]);
        var wholeCentre = (wlo + whi) * 0.5f;
        var pieces = new PieceData[MaxHeap + 1];
        for (int h = 0; h <= MaxHeap; h++) pieces[h] = MakePiece(parts[h], drawn[h], wholeCentre);
        return pieces;
    }

    private static List<FoodShapes.Part> CutAll(List<FoodShapes.Part> parts, Vector3 point, Vector3 normal, bool keepFront, bool shareCrossings = false)
    {
        var result = new List<FoodShapes.Part>(parts.Count);
        for (int i = 0; i < parts.Count; i++)
        {
            var cut = MeshSlicer.Cut(parts[i].Shape, point, normal, keepFront, parts[i].Cap, shareCrossings);
            if (cut.Triangles.Count > 0) result.Add(new FoodShapes.Part(cut, parts[i].Cap));
        }
        return result;
    }

    private static (Vector3 Min, Vector3 Max) BoundsOf(List<FoodShapes.Part> parts)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < parts.Count; i++)
        {
            var (a, b) = parts[i].Shape.Bounds();
            lo = Vector3.Min(lo, a);
            hi = Vector3.Max(hi, b);
        }
        return (lo, hi);
    }

    private static PieceData MakePiece(List<FoodShapes.Part> parts, List<FoodShapes.Part> drawn, Vector3 wholeCentre)
    {
        var (lo, hi) = BoundsOf(parts);
        var centre = (lo + hi) * 0.5f;
        var data = new ArtMeshData();
        for (int i = 0; i < drawn.Count; i++) data.Append(drawn[i].Shape);
        data.Transform(Matrix4x4.CreateTranslation(-centre));
        var size = hi - lo;
        float volume = 0f;
        for (int i = 0; i < parts.Count; i++) volume += parts[i].Shape.SignedVolume();
        float minSide = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        float maxSide = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        // The sphere of equal volume, but never wider than the piece's longest side.
        float sphere = MathF.Min(MathF.Cbrt(3f * MathF.Max(volume, 1e-6f) / (4f * MathF.PI)), maxSide * 0.5f);
        bool round = minSide / maxSide > 0.72f;
        return new PieceData(data, centre - wholeCentre, size, sphere, round, volume);
    }
}
