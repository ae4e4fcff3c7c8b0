using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;

/// <summary>
/// The food templates of one level: per kind of food a model pool of the whole and its six pieces (generated
/// meshes, a sphere collider each) and a food template that takes its model from that pool and sparkles when cut.
/// </summary>
public sealed class FoodKit
{
    private static readonly Dictionary<FoodName, Material> Materials = new();

    private readonly GameObject owner;

    /// <summary>A kit whose data assets belong to <paramref name="owner"/> (the level's root).</summary>
    public FoodKit(GameObject owner) => this.owner = owner;

    public readonly List<Food> Templates = new();
    public readonly List<DictionaryFoodModelPoolSO> Pools = new();

    public Food? Template(FoodName kind)
    {
        for (int i = 0; i < Templates.Count; i++)
            if (Templates[i].foodData.foodName == kind) return Templates[i];
        return null;
    }

    public void Add(FoodName kind, TrackTuning tuning)
    {
        if (Template(kind) is not null) return;
        var pool = BuildModelPool(kind, tuning.foodRadius);
        var material = BuildKit.Asset<PhysicsMaterial>(owner, m =>
        {
            m.dynamicFriction = 0.3f;
            m.staticFriction = 0.3f;
            m.bounciness = 0.05f;
        });
        var data = BuildKit.Asset<FoodData>(owner, d =>
        {
            d.foodName = kind;
            d.physicMaterial = material;
        });
        var template = GameObject.CreateTemplate(kind + " Food");
        var pivot = GameObject.CreateTemplate("ModelPivot");
        pivot.transform.SetParent(template.transform, false);
        // Plays where a slicer cuts the food, and outlives it (the food hands it to the object holder).
        var sparkle = GameObject.CreateTemplate("Slice Sparkle");
        sparkle.transform.SetParent(template.transform, false);
        var slicing = sparkle.AddComponent<ParticleSystem>();
        EffectsArt.ConfigureSliceSparkle(slicing);
        var body = template.AddComponent<RigidBody>();
        body.useGravity = false;
        body.mass = 0.1f;
        body.drag = 0.1f;
        body.angularDrag = 2f;
        var food = template.AddComponent<Food>();
        var bias = BuildKit.Range(owner, tuning.tossBiasMinPercent, tuning.tossBiasMaxPercent);
        var toss = BuildKit.Range(owner, tuning.tossMinVelocity, tuning.tossMaxVelocity);
        food.Author(pivot.transform, body, slicing, data, pool, toss, bias);
        Templates.Add(food);
        Pools.Add(pool);
    }

    /// <summary>The art's name of a kind of food.</summary>
    public static string ArtName(FoodName kind) => kind switch
    {
        FoodName.Onion => "onion",
        FoodName.Toast => "toast",
        FoodName.RawRibMeat => "rib meat",
        FoodName.Butter => "butter",
        FoodName.RawMeat => "meat",
        FoodName.Potato => "potato",
        FoodName.Eggplant => "eggplant",
        _ => "broccoli",
    };

    /// <summary>One shared material per kind, its raw and cooked tints on the material so a cooking block needs only the blend.</summary>
    public static Material MaterialOf(FoodName kind)
    {
        if (Materials.TryGetValue(kind, out var material)) return material;
        var art = ArtName(kind);
        material = FoodMeshes.CreateMaterial();
        material.name = "Food " + art;
        material.SetColor(ShaderIds.RawColor, FoodMeshes.RawColor(art));
        material.SetColor(ShaderIds.CookedColor, FoodMeshes.CookedColor(art));
        Materials[kind] = material;
        return material;
    }

    private DictionaryFoodModelPoolSO BuildModelPool(FoodName kind, float radius)
    {
        var pool = DataAsset.Create<DictionaryFoodModelPoolSO>(owner);
        pool.prewarmCount = 4;
        var models = new FoodPrefabDictionary();
        var art = ArtName(kind);
        var whole = FoodMeshes.Build(art, 0);
        float scale = radius / whole.SphereRadius;
        var material = MaterialOf(kind);
        for (int heap = 0; heap <= FoodMeshes.MaxHeap; heap++)
        {
            var piece = FoodMeshes.Build(art, heap);
            var model = GameObject.CreateTemplate(kind + " Model " + heap);
            model.AddComponent<SphereCollider>().radius = MathF.Max(piece.SphereRadius * scale, radius * 0.45f);
            var look = GameObject.CreateTemplate("Look");
            look.transform.SetParent(model.transform, false);
            look.transform.localScale = new Vector3(scale);
            look.AddComponent<MeshFilter>().sharedMesh = piece.Mesh;
            look.AddComponent<MeshRenderer>().sharedMaterial = material;
            models.Add((FoodHeap)heap, model);
        }
        pool.Models = models;
        return pool;
    }
}
