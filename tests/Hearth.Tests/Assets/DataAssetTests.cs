/*
 * Tests how long a data asset lives and which callbacks it receives on the way. LoggedAsset writes
 * each callback to a static list, so a test performs an action and then compares the list with the
 * expected order. AssetReader adds a view from inside an owner's OnDestroy, a moment the test body
 * cannot observe itself. The list outlives a single test, so the constructor, which xUnit runs
 * before each test, empties it.
 */
using System.Collections.Generic;
using Hearth;
using Xunit;

namespace Hearth.Tests.Assets;

public class DataAssetTests : EngineTest
{
    public sealed class LoggedAsset : DataAsset
    {
        public static readonly List<string> Calls = new();
        public float speed = 1;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    public DataAssetTests() => LoggedAsset.Calls.Clear();

    [Fact]
    public void Create_RunsAwakeThenOnEnable_AndShutdownDisables()
    {
        DataAsset.Create<LoggedAsset>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, LoggedAsset.Calls);
        // Shutting the engine down adds OnDisable only; OnDestroy appears in the owned-asset test,
        // where the owner is destroyed.
        Engine.Dispose();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, LoggedAsset.Calls);
    }

    [Fact]
    public void ResourcesLoad_ReturnsOneSharedInstancePerPath()
    {
        int loads = 0;
        Resources.Loader = path =>
        {
            if (path != "Game/LoggedAsset") return null;
            // Counts only requests that get past the path check, so a count of 1 after two loads
            // shows that the second one was answered without the loader.
            loads++;
            return DataAsset.Create<LoggedAsset>();
        };
        try
        {
            var a = Resources.Load<LoggedAsset>("Game/LoggedAsset");
            var b = Resources.Load<LoggedAsset>("Game/LoggedAsset");
            Assert.NotNull(a);
            Assert.Same(a, b);
            Assert.Equal(1, loads);
            Assert.Null(Resources.Load<LoggedAsset>("Game/Missing"));
        }
        finally
        {
            // The loader is static and would otherwise serve later tests.
            Resources.Loader = null;
        }
    }

    [Fact]
    public void AnOwnedAsset_IsDestroyedWithItsOwnersTree_AfterTheTreesOnDestroy()
    {
        int before = DataAsset.LoadedCount;
        var level = new GameObject("Level");
        var child = new GameObject("Child");
        child.transform.SetParent(level.transform, false);
        // The asset belongs to the child while the parent gets destroyed, so its end has to reach
        // it through the tree.
        var asset = DataAsset.Create<LoggedAsset>(child);
        var seenInOnDestroy = child.AddComponent<AssetReader>();
        seenInOnDestroy.asset = asset;
        Assert.Equal(before + 1, DataAsset.LoadedCount);

        Object.Destroy(level);
        // The results are read after a tick, once the destruction requested above has been carried
        // out.
        Engine.Tick(0.02f);

        Assert.False(asset.IsAlive());
        Assert.True(seenInOnDestroy.assetWasAlive);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" }, LoggedAsset.Calls);
        Assert.Equal(before, DataAsset.LoadedCount);
    }

    [Fact]
    public void ObjectReport_CountsLiveObjectsComponentsAndAssetsByType()
    {
        var go = new GameObject("A");
        go.AddComponent<AssetReader>();
        new GameObject("B").AddComponent<AssetReader>();
        DataAsset.Create<LoggedAsset>(go);

        var report = ObjectReport.Take();

        Assert.Equal(2, report.Objects);
        Assert.Equal(2, report.Components["AssetReader"]);
        // Neither object was given a Transform explicitly; each one brings its own, hence 2 and a
        // component total of 4.
        Assert.Equal(2, report.Components["Transform"]);
        Assert.Equal(1, report.Assets["LoggedAsset"]);
        // The compared text stops before the data asset total, so the test does not depend on that
        // number.
        Assert.StartsWith("objects 2, components 4 (AssetReader 2, Transform 2), data assets ", report.ToString());
    }

    public sealed class AssetReader : Behaviour
    {
        public LoggedAsset? asset;
        public bool assetWasAlive;
        protected internal override void OnDestroy() => assetWasAlive = asset.IsAlive();
    }
}
