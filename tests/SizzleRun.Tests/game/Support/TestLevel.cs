using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;
using Korvane;
using Korvane.Template;
using Ostrivan.GameData;

namespace SizzleRun.Tests.Game;

/// <summary>
/// A small level built in code the way a level document lays it out: controller, input, tuning, object holder,
/// model pools, a covered pan with its bucket and gravity, and foods resting in the pan.
/// </summary>
internal sealed class TestLevel
{
    public const float PanWidth = 3f, PanDepth = 3f, CoverHeight = 2f;
    public const float FoodRadius = 0.15f;
    /// <summary>The world height of the pan's bottom surface.</summary>
    public const float BottomY = 1f;

    public GameObject Root = null!;
    public GameData GameData = null!;
    public LevelData LevelData = null!;
    public BoolVariable GameStart = null!;
    public FloatVariable Forward = null!, Slow = null!, GravityScaler = null!, GravityAddition = null!, RotateDuration = null!;
    public Vector3Variable OriginEuler = null!, MaxEuler = null!, SpawnLocal = null!;
    public RangeFloatSO TossRange = null!, BiasRange = null!;
    public DerivedLevelController Controller = null!;
    public PlayerInputController Input = null!;
    public GameReference Reference = null!;
    public ObjectHolder Holder = null!;
    public DictionaryFoodModelPoolSO ModelPool = null!;
    public FoodData FoodData = null!;
    public Food FoodTemplate = null!;
    public Pan Pan = null!;
    public FoodBucket Bucket = null!;
    public RigidBody PanBody = null!;
    public CoverColliderGenerator Cover = null!;
    public Transform Follower = null!;
    public readonly List<Food> Foods = new();

    public sealed class Tuning
    {
        public int Foods = 5;
        public float Forward = 6f, Slow = 2f;
        public float TossMin = 4f, TossMax = 8f, BiasMin = 0f, BiasMax = 0f;
        public float CookingDuration = 4f;
        public float TimeToMaxForce = 1f;
        public int[] Stars = { 10, 20, 30 };
        public bool WithCover = true;
    }

    public static TestLevel Build(Tuning? tuning = null)
    {
        tuning ??= new Tuning();
        var level = new TestLevel();
        level.Create(tuning);
        return level;
    }

    private void Create(Tuning t)
    {
        GameStart = Authoring.LoadedAsset<BoolVariable>();
        Forward = Float(t.Forward);
        Slow = Float(t.Slow);
        GravityScaler = Float(1f);
        GravityAddition = Float(2f);
        RotateDuration = Float(0.3f);
        OriginEuler = Authoring.LoadedAsset<Vector3Variable>(v => v.With("initialValue", Vector3.Zero));
        MaxEuler = Authoring.LoadedAsset<Vector3Variable>(v => v.With("initialValue", new Vector3(-30f, 0f, 0f)));
        SpawnLocal = Authoring.LoadedAsset<Vector3Variable>(v => v.With("initialValue", new Vector3(0f, 1f, 0f)));
        TossRange = Range(t.TossMin, t.TossMax);
        BiasRange = Range(t.BiasMin, t.BiasMax);
        GameData = Authoring.LoadedAsset<GameData>(g =>
        {
            g.timeToReachedMaxForce = t.TimeToMaxForce;
            g.gravityScaler = GravityScaler;
            g.starCountProgress = new List<int>(t.Stars);
        });
        LevelData = Authoring.LoadedAsset<LevelData>(d =>
        {
            d.cookingFoodDuration = t.CookingDuration;
            d.forwardVelocity = Forward;
            d.slowDownForwardVelocity = Slow;
        });

        Root = new GameObject("Level");
        Holder = Child<ObjectHolder>("ObjectHolder");
        FoodData = Authoring.LoadedAsset<FoodData>(d => d.foodName = FoodName.Onion);
        ModelPool = BuildModelPool();
        FoodTemplate = BuildFoodTemplate();
        var prefabs = Authoring.LoadedAsset<PrefabReference>(p => p.With("foodsPrefab", new List<Food> { FoodTemplate }));
        Reference = Child<GameReference>("GameReference", r => r.With("m_GameData", GameData).With("m_PrefabReference", prefabs));
        Child<SkarvelPoolManagement>("Pools", p => p.foodModelsPoolSO = new List<DictionaryFoodModelPoolSO> { ModelPool });
        Controller = Child<DerivedLevelController>("Controller", c => c.With("m_LevelData", LevelData).With("m_GameStart", GameStart));
        Child<LevelStatelManager>("LevelState", m => m.gameStart = GameStart);
        Input = Child<PlayerInputController>("Input", i => i.gameStart = GameStart);
        BuildPan(t.WithCover);
        Child<GravityFoodController>("Gravity", g => g.foodBucket = Bucket);
        for (int i = 0; i < t.Foods; i++) Foods.Add(PlaceFood(FoodPosition(i)));
    }

    /// <summary>Rest position of food i: a grid a little above the pan's bottom.</summary>
    public static Vector3 FoodPosition(int i)
    {
        const int side = 6;
        const float spacing = 0.4f;
        int x = i % side, z = i / side % side, y = i / (side * side);
        return new Vector3((x - 2.5f) * spacing, BottomY + FoodRadius + 0.02f + y * spacing, (z - 2.5f) * spacing);
    }

    public Food PlaceFood(Vector3 position) => Object.Instantiate(FoodTemplate, position, Quaternion.Identity, Root.transform);

    private void BuildPan(bool withCover)
    {
        var panObject = new GameObject("Pan");
        panObject.transform.SetParent(Root.transform, false);
        // The pan turns about the middle of its bottom, so foods tossed from a tilted pan come down inside it.
        panObject.transform.position = new Vector3(0f, BottomY, 0f);
        panObject.SetActive(false);
        Bucket = panObject.AddComponent<FoodBucket>();

        // The volume that tells foods they are in the pan, on its own kinematic body so the diners' areas see it.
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
        foreach (var (name, center, size) in PanCoverLayout.Pieces(PanWidth, PanDepth, CoverHeight, 0f))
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
        if (withCover)
        {
            var cover = new GameObject("Cover");
            cover.transform.SetParent(body.transform, false);
            cover.transform.localPosition = new Vector3(0f, CoverHeight * 0.5f, 0f);
            cover.layer = Layers.NameToLayer("Pan");
            cover.SetActive(false);
            cover.AddComponent<MeshFilter>().sharedMesh = PanCoverLayout.CoverMesh(PanWidth, CoverHeight, PanDepth);
            Cover = cover.AddComponent<CoverColliderGenerator>();
            Cover.With("m_CoverMeshFilter", cover.GetComponent<MeshFilter>());
            Cover.physicMaterial = slippery;
            cover.SetActive(true);
        }

        var follower = new GameObject("FoodFollower");
        follower.transform.SetParent(Root.transform, false);
        Follower = follower.transform;

        Pan = panObject.AddComponent<Pan>();
        shell.pan = Pan;
        body.SetActive(true);
        Pan.panFollower = Follower;
        Pan.With("m_FoodBucket", Bucket).With("m_Rigidbody", PanBody);
        Pan.originEulerRotation = OriginEuler;
        Pan.maxEulerRotation = MaxEuler;
        Pan.foodSpawnLocalPosition = SpawnLocal;
        Pan.rotateToOriginDuration = RotateDuration;
        Pan.gravityScaler = GravityScaler;
        Pan.gravityScalerAddition = GravityAddition;
        panObject.SetActive(true);
    }

    private DictionaryFoodModelPoolSO BuildModelPool()
    {
        var pool = DataAsset.Create<DictionaryFoodModelPoolSO>();
        pool.prewarmCount = 2;
        var models = new FoodPrefabDictionary();
        for (int piece = 0; piece <= 6; piece++)
        {
            var model = GameObject.CreateTemplate("Model" + piece);
            float radius = FoodRadius * (piece == 0 ? 1f : piece <= 2 ? 0.8f : 0.6f);
            model.AddComponent<SphereCollider>().radius = radius;
            model.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Sphere(radius, 8, 6);
            model.AddComponent<MeshRenderer>();
            models.Add((FoodHeap)piece, model);
        }
        pool.With("m_PrefabFoodModelDictionary", models);
        return pool;
    }

    private Food BuildFoodTemplate()
    {
        var template = GameObject.CreateTemplate("Food");
        var pivot = GameObject.CreateTemplate("ModelPivot");
        pivot.transform.SetParent(template.transform, false);
        var body = template.AddComponent<RigidBody>();
        body.useGravity = false;
        body.mass = 0.1f;
        var food = template.AddComponent<Food>();
        food.With("foodModelPivot", pivot.transform).With("m_FoodData", FoodData).With("m_Rigidbody", body)
            .With("tossedUpVelocityBiasRange", BiasRange).With("tossedUpvelocityRange", TossRange)
            .With("dictionaryFoodModelPool", ModelPool);
        return food;
    }

    private T Child<T>(string name, Action<T>? author = null) where T : Behaviour, new()
    {
        var component = Authoring.Authored(name, author);
        component.transform.SetParent(Root.transform, false);
        return component;
    }

    private static FloatVariable Float(float value) => Authoring.LoadedAsset<FloatVariable>(v => v.With("initialValue", value));

    private static RangeFloatSO Range(float min, float max)
        => Authoring.LoadedAsset<RangeFloatSO>(r => r.With("m_MinValue", min).With("m_MaxValue", max));
}
