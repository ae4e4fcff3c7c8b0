/*
 * Builds a playable cooking level in code, so a gameplay test can run without a level document.
 * Build makes a level from a Tuning and hands it to Create, which makes the data assets first,
 * then the components that hold them, then the pan, and last the foods. The parts are joined by
 * shared assets: the same GameStart goes to the controller, the level state and the input, and the
 * same GravityScaler goes to the game data and the pan. Tests then drive the level through its
 * public fields and add further foods with PlaceFood.
 */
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
    /// <summary>
    /// CoverHeight is measured from the pan's bottom, not from the world origin, so the lid lies at
    /// world height BottomY + CoverHeight = 3.
    /// </summary>
    public const float PanWidth = 3f, PanDepth = 3f, CoverHeight = 2f;
    public const float FoodRadius = 0.15f;
    /// <summary>The world height of the pan's bottom surface.</summary>
    public const float BottomY = 1f;

    /// <summary>
    /// These references stay null until Create has run, so take a level from Build instead of
    /// constructing one directly.
    /// </summary>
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
    public FoodCarrier Carrier = null!;
    /// <summary>
    /// Holds the foods laid out by Create; one that a test adds through PlaceFood is returned to
    /// the caller but not listed here.
    /// </summary>
    public readonly List<Food> Foods = new();

    /// <summary>
    /// Values a test may change before Build; they are read while the level is created, so later
    /// changes to them do not reach it. Equal minimum and maximum values, like the default bias of
    /// 0 to 0, narrow a range to one value.
    /// </summary>
    public sealed class Tuning
    {
        public int Foods = 5;
        public float Forward = 6f, Slow = 2f;
        public float TossMin = 4f, TossMax = 8f, BiasMin = 0f, BiasMax = 0f;
        public float CookingDuration = 4f;
        public float TimeToMaxForce = 1f;
        public int[] Stars = { 10, 20, 30 };
        public bool WithCover = true;
        public bool WallsPastToss = true;
    }

    public static TestLevel Build(Tuning? tuning = null)
    {
        tuning ??= new Tuning();
        var level = new TestLevel();
        level.Create(tuning);
        return level;
    }

    /// <summary>
    /// The order matters: Child wakes a component as soon as its author callback returns, so
    /// whatever the callback assigns must exist by then. The food template needs the ranges, food
    /// data and model pool, and the gravity controller needs the Bucket that BuildPan sets.
    /// </summary>
    private void Create(Tuning t)
    {
        GameStart = Authoring.LoadedAsset<BoolVariable>();
        Forward = Float(t.Forward);
        Slow = Float(t.Slow);
        GravityScaler = Float(1f);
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
        BuildPan(t);
        Child<GravityFoodController>("Gravity", g => g.foodBucket = Bucket);
        for (int i = 0; i < t.Foods; i++) Foods.Add(PlaceFood(FoodPosition(i)));
    }

    /// <summary>Rest position of food i: a grid a little above the pan's bottom.</summary>
    public static Vector3 FoodPosition(int i)
    {
        const int side = 6;
        const float spacing = 0.4f;
        // Fills a row along x, then rows along z, then layers upward, 36 foods to a layer. Food 43
        // gets x = 1, z = 1, y = 1 and so rests at (-0.6, 1.57, -0.6). Centres reach 1.0 from the
        // middle, inside the half width of 1.5, and the 0.4 spacing exceeds the food diameter of
        // 0.3, so neighbours start apart.
        int x = i % side, z = i / side % side, y = i / (side * side);
        return new Vector3((x - 2.5f) * spacing, BottomY + FoodRadius + 0.02f + y * spacing, (z - 2.5f) * spacing);
    }

    public Food PlaceFood(Vector3 position) => Object.Instantiate(FoodTemplate, position, Quaternion.Identity, Root.transform);

    // The game's own pan build, without its looks and sounds, at this level's size, tilt and toss.
    private void BuildPan(Tuning t)
    {
        var tuning = DataAsset.Create<TrackTuning>();
        tuning.tossMinVelocity = t.TossMin;
        tuning.tossMaxVelocity = t.TossMax;
        tuning.tossBiasMinPercent = t.BiasMin;
        tuning.tossBiasMaxPercent = t.BiasMax;
        tuning.foodRadius = FoodRadius;
        tuning.panWidth = PanWidth;
        tuning.panDepth = PanDepth;
        tuning.coverHeight = CoverHeight;
        tuning.panBottomY = BottomY;
        tuning.maxTilt = new Vector3(-30f, 0f, 0f);
        tuning.rotateToOriginDuration = 0.3f;
        tuning.gravityScalerAddition = 2f;
        // Loads the shipped prefabs through a new content library on each build, so even this
        // code-built level needs the repository's content folder.
        tuning.prefabs = RepositoryLevels.Prefabs();
        var built = PanBuilder.Build(Root.transform, tuning, GravityScaler,
            new PanBuildOptions { looks = false, cover = t.WithCover, wallsPastToss = t.WallsPastToss, foodSpawnLocalPosition = new Vector3(0f, 1f, 0f) });
        Pan = built.Pan;
        Bucket = built.Bucket;
        PanBody = built.Body;
        Cover = built.Cover!;
        Follower = built.Follower;
        Carrier = built.Carrier;
        // These assets are read back from the finished pan, so a test that inspects or changes
        // them works on the very ones the pan holds.
        OriginEuler = Pan.originEulerRotation!;
        MaxEuler = Pan.maxEulerRotation!;
        SpawnLocal = Pan.foodSpawnLocalPosition!;
        RotateDuration = Pan.rotateToOriginDuration!;
        GravityAddition = Pan.gravityScalerAddition!;
    }

    private DictionaryFoodModelPoolSO BuildModelPool()
    {
        var pool = DataAsset.Create<DictionaryFoodModelPoolSO>();
        pool.prewarmCount = 2;
        var models = new FoodPrefabDictionary();
        for (int piece = 0; piece <= 6; piece++)
        {
            var model = GameObject.CreateTemplate("Model" + piece);
            // Piece 0 gets the full radius of 0.15, pieces 1 and 2 get 0.12, and pieces 3 to 6 get
            // 0.09. Collider and mesh share the value, so the visible size matches the physical
            // one.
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
        // Fields are set by name through reflection, so the compiler will not notice when one of
        // them is renamed in Food.
        food.With("foodModelPivot", pivot.transform).With("m_FoodData", FoodData).With("m_Rigidbody", body)
            .With("tossedUpVelocityBiasRange", BiasRange).With("tossedUpvelocityRange", TossRange)
            .With("dictionaryFoodModelPool", ModelPool);
        return food;
    }

    /// <summary>
    /// The component wakes inside Authored, before it is parented, so its Awake cannot find Root or
    /// its siblings through the hierarchy.
    /// </summary>
    private T Child<T>(string name, Action<T>? author = null) where T : Behaviour, new()
    {
        var component = Authoring.Authored(name, author);
        component.transform.SetParent(Root.transform, false);
        return component;
    }

    /// <summary>
    /// The value is set before the after-load hook runs, so a hook that reads initialValue sees the
    /// tuned number and not the default.
    /// </summary>
    private static FloatVariable Float(float value) => Authoring.LoadedAsset<FloatVariable>(v => v.With("initialValue", value));

    private static RangeFloatSO Range(float min, float max)
        => Authoring.LoadedAsset<RangeFloatSO>(r => r.With("m_MinValue", min).With("m_MaxValue", max));
}
