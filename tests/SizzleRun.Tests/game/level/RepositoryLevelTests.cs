using System;
using System.Numerics;
using Hearth;
using Hearth.Content;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Game.Level;

/// <summary>The repository's level documents, each built into a live level the way the game loads it.</summary>
public class RepositoryLevelTests : GameplayTest
{
    private static LevelStorage Storage()
    {
        ContentTypes.RegisterAssembly(typeof(CoroutineRunner).Assembly);
        var root = ContentPaths.FindContentRoot()!;
        // The furniture prefabs name the project's layers; the theory data is read before any test applies them.
        ProjectSettings.Load(root).Apply();
        // A library of its own, so the process-wide content and resource loaders stay as other tests left them.
        return new ContentLibrary(root).Load<LevelStorage>("assets/level-storage.asset.json");
    }

    private static TrackLevel LevelAt(int index) => Assert.IsType<TrackLevel>(Storage().levelAssets[index]);

    public static TheoryData<int> EveryLevelIndex()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Storage().levelAssets.Count; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void TheGameShipsTwentyLevels_InTheOrderOfTheirNumbers()
    {
        var storage = Storage();
        Assert.Equal(20, storage.levelAssets.Count);
        for (int i = 0; i < storage.levelAssets.Count; i++)
            Assert.Equal(i + 1, Assert.IsType<TrackLevel>(storage.levelAssets[i]).levelNumber);
    }

    [Theory]
    [MemberData(nameof(EveryLevelIndex))]
    public void EveryLevel_BuildsItsFoodsFurnitureAndDiners_AndEndsAtAVip(int index)
    {
        var layout = LevelAt(index);
        Assert.Equal(index + 1, layout.levelNumber);
        // Every piece stands on the track before the cooking line, in order and far enough apart to react to.
        Assert.InRange(layout.pieces.Count, 1, 16);
        for (int i = 0; i < layout.pieces.Count; i++)
        {
            Assert.InRange(layout.pieces[i].z, 8f, layout.trackLength - 8f);
            if (i > 0) Assert.True(layout.pieces[i].z - layout.pieces[i - 1].z >= 8f, $"pieces {i - 1} and {i} are closer than 8 units");
        }
        var controller = Assert.IsType<DerivedLevelController>(layout.LoadLevelImmediately());
        Tick(2);

        Assert.Equal(layout.foods, Object.FindFirst<FoodBucket>()!.foods.Count);
        int gates = 0, obstacles = 0, slicers = 0, pickups = 0;
        foreach (var piece in layout.pieces)
        {
            if (piece.kind == TrackPieceKind.Gate) gates++;
            else if (piece.kind is TrackPieceKind.Obstacle or TrackPieceKind.MovingObstacle) obstacles++;
            else if (piece.kind == TrackPieceKind.Pickup) pickups++;
            else slicers++;
        }
        Assert.Equal(gates, Object.FindAll<Gate>().Length);
        Assert.Equal(obstacles, Object.FindAll<Obstacle>().Length);
        Assert.Equal(slicers, Object.FindAll<Slicer>().Length);
        Assert.Equal(pickups, Object.FindAll<FoodItem>().Length);
        var diners = Object.FindAll<DinnerPlace>();
        Assert.Equal(layout.diners.Count, diners.Length);
        // The diners sit past the end of cooking, the last of them across the road's end.
        float stopCooking = layout.trackLength + layout.tuning!.cookingDistance;
        foreach (var diner in diners) Assert.True(diner.transform.position.Z > stopCooking, diner.name + " sits before the end of cooking");
        // Only a VIP, or the diner that empties the pan, stops it: the last one must be a VIP.
        Assert.Equal(CharacterType.Vip, layout.diners[^1]);
        Assert.Equal(3, layout.starThresholds.Count);
        Assert.True(layout.starThresholds[0] < layout.starThresholds[1] && layout.starThresholds[1] < layout.starThresholds[2]);
        Assert.Equal(layout.levelNumber, controller.levelIndex);
        // The renderer indexes a mesh with 16 bits; a longer track must come in pieces.
        foreach (var filter in Object.FindAll<Hearth.Rendering.MeshFilter>())
            Assert.True(filter.sharedMesh is null || filter.sharedMesh.vertexCount <= ushort.MaxValue, filter.name + " has too many vertices to draw");
        AssertNoErrors();
    }

    [Fact]
    public void AnUnloadedLevel_DestroysTheDataAssetsItsBuildMade_AndNothingKeepsItsTreeAlive()
    {
        var layout = LevelAt(2);
        // A first build fills the process-wide caches of generated meshes and sounds.
        layout.UnLoadLevelImmediately(layout.LoadLevelImmediately());
        Tick(2);
        int assetsBefore = DataAsset.LoadedCount, objectsBefore = Engine.LiveObjectCount;

        var (pan, pool) = PlayBrieflyAndUnload(layout);
        Tick(2);
        Assert.Equal(assetsBefore, DataAsset.LoadedCount);
        Assert.Equal(objectsBefore, Engine.LiveObjectCount);
        // The physics library keeps stale slots in its scratch arrays until they are reused; the next level reuses them.
        PlayBrieflyAndUnload(layout);
        Tick(2);

        Assert.Equal(assetsBefore, DataAsset.LoadedCount);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(pan.IsAlive, "the destroyed level's pan is still reachable");
        Assert.False(pool.IsAlive, "the destroyed level's food model pool is still reachable");
        AssertNoErrors();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private (WeakReference Pan, WeakReference Pool) PlayBrieflyAndUnload(TrackLevel layout)
    {
        var controller = layout.LoadLevelImmediately();
        Tick(2);
        StartLevel();
        Tick(30);
        var pan = Object.FindFirst<Pan>()!;
        var pool = Object.FindFirst<SkarvelPoolManagement>()!.foodModelsPoolSO[0];
        layout.UnLoadLevelImmediately(controller);
        return (new WeakReference(pan), new WeakReference(pool));
    }

    [Fact]
    public void RestingFoods_RideAlongWithThePan_AndPassingTheMarkersFixesTheResult()
    {
        var layout = LevelAt(0);
        layout.LoadLevelImmediately();
        Tick(2);
        StartLevel();
        var pan = Object.FindFirst<Pan>()!;
        var bucket = Object.FindFirst<FoodBucket>()!;
        Tick(60);
        Assert.True(pan.Body!.transform.position.Z > 5f);
        foreach (var food in bucket.foods)
            Assert.InRange(food.transform.position.Z - pan.Body.transform.position.Z, -1.5f, 1.5f);

        var stopCooking = layout.trackLength + layout.tuning!.cookingDistance;
        TickUntil(() => pan.Body.transform.position.Z >= stopCooking + 0.5f, 900);
        Assert.True(pan.TotalFoods > 0);
        Assert.Equal(bucket.foods.Count, pan.TotalFoods);
    }

    [Fact]
    public void TheFirstLevel_PlayedWell_EndsThroughTheVip_WhoTakesWhatTheFirstDinerLeft()
    {
        var layout = LevelAt(0);
        ResultRig.Displays();
        new GameObject("Player").AddComponent<AutoPlayer>();
        int wins = 0, losses = 0;
        Ostrivan.Events.LevelEventHandler.AddNewActionEvent(Ostrivan.Events.LevelEventCode.OnWinLevel, () => wins++);
        Ostrivan.Events.LevelEventHandler.AddNewActionEvent(Ostrivan.Events.LevelEventCode.OnLoseLevel, () => losses++);
        layout.LoadLevelImmediately();
        Tick(2);
        var pan = Object.FindFirst<Pan>()!;
        var bucket = Object.FindFirst<FoodBucket>()!;
        DinnerPlace? normal = null, vip = null;
        foreach (var place in Object.FindAll<DinnerPlace>())
            if (place.characterType == CharacterType.Vip) vip = place;
            else normal = place;

        // The VIP tips the pan out towards its plate; the pan runs level past the first diner.
        float tiltAtTheEnd = 0f;
        for (int i = 0, after = 0; i < 1500 && after < 60; i++)
        {
            Tick();
            if (wins + losses > 0) after++;
            if (pan.Body!.transform.position.Z > normal!.transform.position.Z + 1f)
                tiltAtTheEnd = MathF.Max(tiltAtTheEnd, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(pan.Body.rotation.W))) * 180f / MathF.PI);
        }

        // Tossed through the top panel, five foods became fifteen; the first diner takes ten and leaves five.
        Assert.Equal(15, pan.TotalFoods);
        Assert.Equal((1, 0), (wins, losses));
        Assert.Empty(bucket.foods);
        Assert.Equal(Vector3.Zero, pan.Body!.velocity);
        float stoppedAt = pan.Body.transform.position.Z;
        Assert.True(stoppedAt > normal!.transform.position.Z + 1f, $"the pan stopped at {stoppedAt}, before the VIP");
        Assert.InRange(stoppedAt, vip!.transform.position.Z - 4f, vip.transform.position.Z + 1f);
        Assert.True(tiltAtTheEnd > 20f, $"the pan tilted only {tiltAtTheEnd} degrees at the VIP");
        AssertNoErrors();
    }
}
