using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Content;
using Hearth.Physics;
using Hearth.Rendering;
using Korvane;
using Ostrivan.GameData;
using Ostrivan.Helpers;

namespace SizzleRun.Bench;

/// <summary>
/// A level built as the game lays one out: controller, input, tuning, pools, a covered pan with bucket and gravity,
/// and many foods resting in the pan. The shapes are the ones the raw Jitter2 comparison steps too.
/// </summary>
public sealed class BenchLevel : IDisposable
{
    public const float PanWidth = 3f, PanDepth = 3f, CoverHeight = 2f, BottomY = 1f;
    public const float FoodRadius = 0.1f, Spacing = 0.21f;
    public const int Side = 13;

    public readonly Engine Engine;
    public readonly List<Food> Foods = new();
    public Pan Pan = null!;
    public RigidBody PanBody = null!;
    public FoodBucket Bucket = null!;
    public readonly CoverKind Cover;
    private GameObject root = null!;
    private Food template = null!;

    public BenchLevel(int foods, CoverKind cover)
    {
        Cover = cover;
        Log.SetSinks(new CaptureLogSink());
        Tags.Reset();
        Layers.Reset();
        Physics.ResetSettings();
        Hearth.Random.InitState(7);
        LevelEventHandlerReset();
        var contentRoot = ContentPaths.FindContentRoot() ?? throw new InvalidOperationException("The game's content folder was not found.");
        ProjectSettings.Load(contentRoot).Apply();
        Engine = new Engine();
        Time.fixedDeltaTime = 0.02f;
        Food.MaxVelocity = -1f;
        Build(foods);
    }

    public static Vector3 FoodPosition(int i)
    {
        int x = i % Side, z = i / Side % Side, y = i / (Side * Side);
        return new Vector3((x - (Side - 1) * 0.5f) * Spacing, BottomY + FoodRadius + 0.01f + y * Spacing, (z - (Side - 1) * 0.5f) * Spacing);
    }

    /// <summary>Cover triangles in the pan body's space, facing the inside.</summary>
    public static (Vector3[] vertices, int[] triangles) CoverTriangles(CoverKind cover)
    {
        var mesh = PanCoverLayout.CoverMesh(PanWidth, CoverHeight, PanDepth, cover == CoverKind.ThinBox ? 1 : PanCoverLayout.CoverDivisions);
        var inverted = MeshHelper.CreateInvertedMesh(mesh);
        var offset = new Vector3(0f, CoverHeight * 0.5f, 0f);
        var v = inverted.vertices;
        for (int i = 0; i < v.Length; i++) v[i] += offset;
        return (v, inverted.triangles);
    }

    /// <summary>Box pieces of the pan (centre and size in the body's space) for this cover.</summary>
    public static IEnumerable<(string name, Vector3 center, Vector3 size)> Boxes(CoverKind cover)
    {
        foreach (var piece in PanCoverLayout.Pieces(PanWidth, PanDepth, CoverHeight, 0f))
            if (cover == CoverKind.FineMeshWithWalls || piece.name == "Bottom") yield return piece;
    }

    /// <summary>How many foods are still inside the pan's cover.</summary>
    public int FoodsInside()
    {
        var toPan = PanBody.transform.worldToLocalMatrix;
        int inside = 0;
        for (int i = 0; i < Foods.Count; i++)
        {
            var local = Vector3.Transform(Foods[i].transform.position, toPan);
            if (MathF.Abs(local.X) < PanWidth * 0.5f && MathF.Abs(local.Z) < PanDepth * 0.5f && local.Y > -0.05f && local.Y < CoverHeight + 0.05f) inside++;
        }
        return inside;
    }

    /// <summary>Pan-space positions of up to <paramref name="max"/> foods outside the cover, for diagnosis.</summary>
    public List<Vector3> SomeOutside(int max)
    {
        var toPan = PanBody.transform.worldToLocalMatrix;
        var outside = new List<Vector3>();
        for (int i = 0; i < Foods.Count && outside.Count < max; i++)
        {
            var local = Vector3.Transform(Foods[i].transform.position, toPan);
            if (!(MathF.Abs(local.X) < PanWidth * 0.5f && MathF.Abs(local.Z) < PanDepth * 0.5f && local.Y > -0.05f && local.Y < CoverHeight + 0.05f)) outside.Add(local);
        }
        return outside;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Physics.ResetSettings();
        Tags.Reset();
        Layers.Reset();
        LevelEventHandlerReset();
    }

    private static void LevelEventHandlerReset() => Ostrivan.Events.LevelEventHandler.RemoveAllAction();

    private void Build(int foods)
    {
        var gameStart = Asset<BoolVariable>();
        var forward = Float(6f);
        var slow = Float(2f);
        var gravity = Float(1f);
        var tossRange = Range(4f, 8f);
        var biasRange = Range(0f, 10f);
        var gameData = Asset<GameData>(g => { g.gravityScaler = gravity; g.starCountProgress = new List<int> { 10 }; });
        var levelData = Asset<LevelData>(d => { d.forwardVelocity = forward; d.slowDownForwardVelocity = slow; });
        root = new GameObject("Level");
        Child<ObjectHolder>("ObjectHolder");
        var foodData = Asset<FoodData>(d => d.foodName = FoodName.Onion);
        var pool = ModelPool(foods);
        template = FoodTemplate(foodData, pool, tossRange, biasRange);
        var prefabs = Asset<PrefabReference>(p => Set(p, "foodsPrefab", new List<Food> { template }));
        Child<GameReference>("GameReference", r => { Set(r, "m_GameData", gameData); Set(r, "m_PrefabReference", prefabs); });
        Child<SkarvelPoolManagement>("Pools", p => p.foodModelsPoolSO = new List<DictionaryFoodModelPoolSO> { pool });
        Child<DerivedLevelController>("Controller", c => { Set(c, "m_LevelData", levelData); Set(c, "m_GameStart", gameStart); });
        Child<LevelStatelManager>("LevelState", m => m.gameStart = gameStart);
        Child<PlayerInputController>("Input", i => i.gameStart = gameStart);
        BuildPan(gravity);
        Child<GravityFoodController>("Gravity", g => g.foodBucket = Bucket);
        for (int i = 0; i < foods; i++) Foods.Add(Hearth.Object.Instantiate(template, FoodPosition(i), Quaternion.Identity, root.transform));
    }

    private void BuildPan(FloatVariable gravity)
    {
        var panObject = new GameObject("Pan");
        panObject.transform.SetParent(root.transform, false);
        // The pan turns about the middle of its bottom, so foods tossed from a tilted pan come down inside it.
        panObject.transform.position = new Vector3(0f, BottomY, 0f);
        panObject.SetActive(false);
        Bucket = panObject.AddComponent<FoodBucket>();
        var volume = new GameObject("PanVolume");
        volume.transform.SetParent(panObject.transform, false);
        volume.tag = Food.PanTag;
        volume.layer = Layers.NameToLayer("Trigger");
        var volumeBox = volume.AddComponent<BoxCollider>();
        volumeBox.isTrigger = true;
        volumeBox.size = new Vector3(PanWidth, CoverHeight, PanDepth);
        volumeBox.center = new Vector3(0f, CoverHeight * 0.5f, 0f);
        volume.AddComponent<RigidBody>().isKinematic = true;

        var driver = new GameObject("PanBody");
        driver.transform.SetParent(panObject.transform, false);
        PanBody = driver.AddComponent<RigidBody>();
        PanBody.isKinematic = true;
        PanBody.useGravity = false;
        // The solid parts ride with the visible pan on their own kinematic body.
        var body = new GameObject("PanShell");
        body.transform.SetParent(panObject.transform, false);
        body.SetActive(false);
        body.AddComponent<RigidBody>().isKinematic = true;
        var shell = body.AddComponent<PanShell>();
        var slippery = DataAsset.Create<PhysicsMaterial>();
        slippery.dynamicFriction = 0f;
        slippery.staticFriction = 0f;
        slippery.frictionCombine = PhysicsMaterialCombine.Minimum;
        foreach (var (name, center, size) in Boxes(Cover))
        {
            var piece = new GameObject(name);
            piece.transform.SetParent(body.transform, false);
            piece.tag = Food.PanTag;
            piece.layer = Layers.NameToLayer("Pan");
            var box = piece.AddComponent<BoxCollider>();
            box.center = center;
            box.size = size;
            box.sharedMaterial = slippery;
        }
        var coverObject = new GameObject("Cover");
        coverObject.transform.SetParent(body.transform, false);
        coverObject.transform.localPosition = new Vector3(0f, CoverHeight * 0.5f, 0f);
        coverObject.layer = Layers.NameToLayer("Pan");
        coverObject.SetActive(false);
        var filter = coverObject.AddComponent<MeshFilter>();
        filter.sharedMesh = PanCoverLayout.CoverMesh(PanWidth, CoverHeight, PanDepth, Cover == CoverKind.ThinBox ? 1 : PanCoverLayout.CoverDivisions);
        var cover = coverObject.AddComponent<CoverColliderGenerator>();
        Set(cover, "m_CoverMeshFilter", filter);
        cover.physicMaterial = slippery;
        coverObject.SetActive(true);

        var follower = new GameObject("FoodFollower");
        follower.transform.SetParent(root.transform, false);
        Pan = panObject.AddComponent<Pan>();
        shell.pan = Pan;
        body.SetActive(true);
        Pan.panFollower = follower.transform;
        Set(Pan, "m_FoodBucket", Bucket);
        Set(Pan, "m_Rigidbody", PanBody);
        Pan.originEulerRotation = Asset<Vector3Variable>(v => Set(v, "initialValue", Vector3.Zero));
        Pan.maxEulerRotation = Asset<Vector3Variable>(v => Set(v, "initialValue", new Vector3(-30f, 0f, 0f)));
        Pan.foodSpawnLocalPosition = Asset<Vector3Variable>(v => Set(v, "initialValue", new Vector3(0f, 1f, 0f)));
        Pan.rotateToOriginDuration = Float(0.3f);
        Pan.gravityScaler = gravity;
        Pan.gravityScalerAddition = Float(2f);
        panObject.SetActive(true);
    }

    private static DictionaryFoodModelPoolSO ModelPool(int foods)
    {
        var pool = DataAsset.Create<DictionaryFoodModelPoolSO>();
        pool.prewarmCount = 4;
        var models = new FoodPrefabDictionary();
        for (int piece = 0; piece <= 6; piece++)
        {
            var model = GameObject.CreateTemplate("Model" + piece);
            model.AddComponent<SphereCollider>().radius = FoodRadius;
            model.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Sphere(FoodRadius, 8, 6);
            model.AddComponent<MeshRenderer>();
            models.Add((FoodHeap)piece, model);
        }
        Set(pool, "m_PrefabFoodModelDictionary", models);
        return pool;
    }

    private static Food FoodTemplate(FoodData data, DictionaryFoodModelPoolSO pool, RangeFloatSO toss, RangeFloatSO bias)
    {
        var food = GameObject.CreateTemplate("Food");
        var pivot = GameObject.CreateTemplate("ModelPivot");
        pivot.transform.SetParent(food.transform, false);
        var body = food.AddComponent<RigidBody>();
        body.useGravity = false;
        body.mass = 0.1f;
        var component = food.AddComponent<Food>();
        Set(component, "foodModelPivot", pivot.transform);
        Set(component, "m_FoodData", data);
        Set(component, "m_Rigidbody", body);
        Set(component, "tossedUpVelocityBiasRange", bias);
        Set(component, "tossedUpvelocityRange", toss);
        Set(component, "dictionaryFoodModelPool", pool);
        return component;
    }

    private T Child<T>(string name, Action<T>? author = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(root.transform, false);
        var component = go.AddComponent<T>();
        author?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    private static T Asset<T>(Action<T>? author = null) where T : DataAsset, new()
    {
        var asset = DataAsset.Create<T>();
        author?.Invoke(asset);
        if (asset is ISerializationHooks hooks) hooks.OnAfterLoad();
        return asset;
    }

    private static FloatVariable Float(float value) => Asset<FloatVariable>(v => Set(v, "initialValue", value));

    private static RangeFloatSO Range(float min, float max) => Asset<RangeFloatSO>(r => { Set(r, "m_MinValue", min); Set(r, "m_MaxValue", max); });

    private static void Set(object target, string field, object? value) => ReflectionHelper.SetPrivateFieldValue(target, field, value);
}
