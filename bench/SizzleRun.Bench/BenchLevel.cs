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
    /// <summary>The foods' toss (m/s), its bias (percent) and their gravity scale, for the foods and the pan alike.</summary>
    public const float TossMin = 4f, TossMax = 8f, BiasMin = 0f, BiasMax = 10f, GravityScale = 1f;
    /// <summary>
    /// Foods along each side of a layer: 12 gaps of 0.21 plus one diameter make 2.72, which fits
    /// the pan's 3 units. A larger value must still fit.
    /// </summary>
    public const int Side = 13;

    public readonly Engine Engine;
    /// <summary>
    /// Filled in index order, so Foods[i] starts at FoodPosition(i).
    /// </summary>
    public readonly List<Food> Foods = new();
    /// <summary>
    /// The pan, its body and the bucket are set by BuildPan during construction, hence the
    /// null-forgiving initialisers.
    /// </summary>
    public Pan Pan = null!;
    public RigidBody PanBody = null!;
    public FoodBucket Bucket = null!;
    public readonly CoverKind Cover;
    private GameObject root = null!;
    private Food template = null!;

    /// <summary>The pan's running speed (m/s) and the slower one while held.</summary>
    public const float RunSpeed = 6f, HeldSpeed = 2f;

    /// <param name="runSpeed">The pan's forward speed once started; 0 keeps it standing, held or not.</param>
    /// <param name="seed">The engine's random seed, which spreads the tossed foods.</param>
    public BenchLevel(int foods, CoverKind cover, float runSpeed = RunSpeed, int seed = 7)
    {
        Cover = cover;
        Log.SetSinks(new CaptureLogSink());
        Tags.Reset();
        Layers.Reset();
        Physics.ResetSettings();
        Hearth.Random.InitState(seed);
        LevelEventHandlerReset();
        var contentRoot = ContentPaths.FindContentRoot() ?? throw new InvalidOperationException("The game's content folder was not found.");
        ProjectSettings.Load(contentRoot).Apply();
        // One thread unless a measurement asks for more: the game's own threshold would switch mid-measurement.
        Physics.multithreaded = false;
        Engine = new Engine();
        Time.fixedDeltaTime = 0.02f;
        Food.MaxVelocity = -1f;
        Build(foods, runSpeed);
    }

    /// <summary>
    /// Fills a row along x, then rows along z, then starts a new layer after 169 foods. Food 200
    /// gets x 5, z 2, y 1, which gives the position (-0.21, 1.32, -0.84). The extra 0.01 in height
    /// keeps the lowest layer just clear of the pan's bottom.
    /// </summary>
    public static Vector3 FoodPosition(int i)
    {
        int x = i % Side, z = i / Side % Side, y = i / (Side * Side);
        return new Vector3((x - (Side - 1) * 0.5f) * Spacing, BottomY + FoodRadius + 0.01f + y * Spacing, (z - (Side - 1) * 0.5f) * Spacing);
    }

    /// <summary>Cover triangles in the pan body's space, facing the inside.</summary>
    public static (Vector3[] vertices, int[] triangles) CoverTriangles(CoverKind cover)
    {
        var options = Options(cover);
        // Without a value of its own, a cover is the pan prefab's: one division, no bottom.
        var mesh = PanCoverLayout.CoverMesh(PanWidth, CoverHeight, PanDepth, options.coverDivisions ?? 1);
        var (v, triangles) = CoverColliderGenerator.ColliderTriangles(mesh, options.coverWithoutBottom ?? true);
        var offset = new Vector3(0f, CoverHeight * 0.5f, 0f);
        for (int i = 0; i < v.Length; i++) v[i] += offset;
        return (v, triangles);
    }

    /// <summary>Box pieces of the pan (centre and size in the body's space) for this cover.</summary>
    public static IEnumerable<(string name, Vector3 center, Vector3 size)> Boxes(CoverKind cover)
    {
        float wallRise = Options(cover).wallsPastToss ? PanBuilder.WallRise(Tuning(), Float(GravityScale)) : 0f;
        foreach (var piece in PanCoverLayout.Pieces(PanWidth, PanDepth, CoverHeight, 0f, wallRise))
            if (Options(cover).walls || piece.name == "Bottom") yield return piece;
    }

    /// <summary>Whether a point in the pan body's space lies within the cover, with a little slack at bottom and lid.</summary>
    public static bool InsideCover(Vector3 local) =>
        MathF.Abs(local.X) < PanWidth * 0.5f && MathF.Abs(local.Z) < PanDepth * 0.5f && local.Y > -0.05f && local.Y < CoverHeight + 0.05f;

    /// <summary>How many foods are still inside the pan's cover.</summary>
    public int FoodsInside()
    {
        // Read anew on each call because the pan tilts; one matrix then serves all foods, so they
        // are judged against the same pose.
        var toPan = PanBody.transform.worldToLocalMatrix;
        int inside = 0;
        for (int i = 0; i < Foods.Count; i++)
        {
            // Only the food's centre is tested, so one that pokes partly through a wall still
            // counts as inside.
            var local = Vector3.Transform(Foods[i].transform.position, toPan);
            if (InsideCover(local)) inside++;
        }
        return inside;
    }

    /// <summary>Pan-space positions of up to <paramref name="max"/> foods outside the cover, for diagnosis.</summary>
    public List<Vector3> SomeOutside(int max)
    {
        var toPan = PanBody.transform.worldToLocalMatrix;
        var outside = new List<Vector3>();
        // Stops as soon as max positions are found, in index order rather than by distance. A max
        // of zero or less gives an empty list.
        for (int i = 0; i < Foods.Count && outside.Count < max; i++)
        {
            var local = Vector3.Transform(Foods[i].transform.position, toPan);
            if (!InsideCover(local)) outside.Add(local);
        }
        return outside;
    }

    /// <summary>The fixed frame every pan probe steps at.</summary>
    public const float Step = 0.02f;

    /// <summary>
    /// Press and release share this point, so a hold never looks like a drag.
    /// </summary>
    private static readonly Vector2 PressPoint = new(10f, 10f);

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(Step);
    }

    /// <summary>Starts the run with the first tap (which tosses nothing), then lets <paramref name="settleFrames"/> pass.</summary>
    public void StartRun(int settleFrames)
    {
        // The level gets five frames before the first input. The single frame between press and
        // release matters: without it both would arrive before the same tick and the press would
        // not be seen as held for a frame.
        Frames(5);
        InputFeed.PressPointer(0, PressPoint);
        Frames(1);
        InputFeed.ReleasePointer(0, PressPoint);
        Frames(settleFrames);
    }

    /// <summary>Holds for <paramref name="holdFrames"/>, releases (the toss), and lets <paramref name="flyFrames"/> pass.</summary>
    public void Toss(int holdFrames, int flyFrames)
    {
        // The release is fed in after the last hold frame, so the toss is first processed in the
        // first of the fly frames. With flyFrames at 0 it waits for the next call that steps the
        // engine.
        InputFeed.PressPointer(0, PressPoint);
        Frames(holdFrames);
        InputFeed.ReleasePointer(0, PressPoint);
        Frames(flyFrames);
    }

    public void Dispose()
    {
        // The engine goes first, while the settings, tags and layers its objects were built with
        // are still in place.
        Engine.Dispose();
        Physics.ResetSettings();
        Tags.Reset();
        Layers.Reset();
        LevelEventHandlerReset();
    }

    /// <summary>
    /// The handler's actions are static and would outlive the level, so they are cleared both
    /// before a build and on disposal.
    /// </summary>
    private static void LevelEventHandlerReset() => Ostrivan.Events.LevelEventHandler.RemoveAllAction();

    private void Build(int foods, float runSpeed)
    {
        var gameStart = Asset<BoolVariable>();
        var forward = Float(runSpeed);
        var slow = Float(MathF.Min(HeldSpeed, runSpeed));
        var gravity = Float(GravityScale);
        var tossRange = Range(TossMin, TossMax);
        var biasRange = Range(BiasMin, BiasMax);
        var gameData = Asset<GameData>(g => { g.gravityScaler = gravity; g.starCountProgress = new List<int> { 10 }; });
        var levelData = Asset<LevelData>(d => { d.forwardVelocity = forward; d.slowDownForwardVelocity = slow; });
        root = new GameObject("Level");
        Child<ObjectHolder>("ObjectHolder");
        var foodData = Asset<FoodData>(d => d.foodName = FoodName.Onion);
        var pool = ModelPool(foods);
        template = FoodTemplate(foodData, pool, tossRange, biasRange);
        var prefabs = Asset<PrefabReference>(p => p.Foods = new List<Food> { template });
        Child<GameReference>("GameReference", r => r.Author(gameData, prefabs));
        Child<SkarvelPoolManagement>("Pools", p => p.foodModelsPoolSO = new List<DictionaryFoodModelPoolSO> { pool });
        Child<DerivedLevelController>("Controller", c => c.Author(levelData, gameStart));
        Child<LevelStatelManager>("LevelState", m => m.gameStart = gameStart);
        Child<PlayerInputController>("Input", i => i.gameStart = gameStart);
        BuildPan(gravity);
        Child<GravityFoodController>("Gravity", g => g.foodBucket = Bucket);
        for (int i = 0; i < foods; i++) Foods.Add(Hearth.Object.Instantiate(template, FoodPosition(i), Quaternion.Identity, root.transform));
    }

    // The game's own pan build without its looks and sounds, at the size and cover the raw comparison uses.
    private void BuildPan(FloatVariable gravity)
    {
        var tuning = Tuning();
        tuning.prefabs = GamePrefabs();
        var built = PanBuilder.Build(root.transform, tuning, gravity, Options(Cover));
        Pan = built.Pan;
        Bucket = built.Bucket;
        PanBody = built.Body;
    }

    private static TrackTuning Tuning()
    {
        var tuning = DataAsset.Create<TrackTuning>();
        tuning.panWidth = PanWidth;
        tuning.panDepth = PanDepth;
        tuning.coverHeight = CoverHeight;
        tuning.panBottomY = BottomY;
        tuning.maxTilt = new Vector3(-30f, 0f, 0f);
        tuning.rotateToOriginDuration = 0.3f;
        tuning.gravityScalerAddition = 2f;
        tuning.tossMinVelocity = TossMin;
        tuning.tossMaxVelocity = TossMax;
        tuning.tossBiasMinPercent = BiasMin;
        tuning.tossBiasMaxPercent = BiasMax;
        tuning.foodRadius = FoodRadius;
        return tuning;
    }

    // The game's level prefabs (the pan's among them), read through a library of this level's own.
    private static LevelPrefabs GamePrefabs()
    {
        ContentTypes.RegisterAssembly(typeof(Pan).Assembly);
        var root = ContentPaths.FindContentRoot() ?? throw new InvalidOperationException("The game's content folder was not found.");
        return new ContentLibrary(root).Load<LevelPrefabs>("assets/level-prefabs.asset.json");
    }

    /// <summary>The pan build for a cover: the game's own, or one of the covers it had before.</summary>
    public static PanBuildOptions Options(CoverKind cover) => cover switch
    {
        CoverKind.ThinBox => new PanBuildOptions { looks = false, walls = false, coverDivisions = 1, coverWithoutBottom = false, foodSpawnLocalPosition = new Vector3(0f, 1f, 0f) },
        CoverKind.FineMeshWithWalls => new PanBuildOptions
        {
            looks = false, wallsPastToss = false, coverDivisions = PanCoverLayout.CoverDivisions, coverWithoutBottom = false, foodSpawnLocalPosition = new Vector3(0f, 1f, 0f),
        },
        _ => new PanBuildOptions { looks = false, foodSpawnLocalPosition = new Vector3(0f, 1f, 0f) },
    };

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
        pool.Models = models;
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
        component.Author(pivot.transform, body, null, data, pool, toss, bias);
        return component;
    }

    /// <summary>
    /// Adds a component to an inactive child of the root, lets author fill it, and only then
    /// activates the object, so that activation finds the fields already set. Setting fields after
    /// this returns would be too late for anything that reads them on activation.
    /// </summary>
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

    /// <summary>
    /// Runs author before OnAfterLoad, so a hook sees the authored values as it would after a load
    /// from disk. Float(6f), for instance, writes initialValue first and then lets the hook act on
    /// 6.
    /// </summary>
    private static T Asset<T>(Action<T>? author = null) where T : DataAsset, new()
    {
        var asset = DataAsset.Create<T>();
        author?.Invoke(asset);
        if (asset is ISerializationHooks hooks) hooks.OnAfterLoad();
        return asset;
    }

    private static FloatVariable Float(float value) => Asset<FloatVariable>(v => v.SetInitialValue(value));

    private static RangeFloatSO Range(float min, float max) => Asset<RangeFloatSO>(r => r.SetBounds(min, max));
}
