/*
 * Checks how a prefab based level asset creates and removes levels. Loading copies the template at
 * once and returns a handle that is already finished, while unloading only marks the copy, which
 * lives until the frame ends. Callers that must not have two levels alive therefore have to wait
 * for a tick, not just for the handle.
 */
using System;
using Hearth;
using Korvane;
using SizzleRun.Tests.Framework.Loop.Support;
using Xunit;

namespace SizzleRun.Tests.Framework.Loop;

public sealed class PrefabBasedLevelAssetTests : EventBusTest
{
    /// <summary>
    /// Field initialisers run before the base class constructor, so the template is made ahead of
    /// any set-up there.
    /// </summary>
    private readonly PrefabBasedLevelAsset _asset = LoopRig.LevelAssetOf(LoopRig.Template("level"));

    [Fact]
    public void LoadLevelAsync_MakesALiveCopyAtOnce_AndItsHandleIsFinished()
    {
        var load = _asset.LoadLevelAsync();

        Assert.True(load.Finished());
        Assert.Equal(1f, load.GetProgress());
        var copy = load.GetLevelController();
        Assert.NotSame(_asset.levelPrefab, copy);
        Assert.True(copy.gameObject.activeInHierarchy);
        Assert.Null(copy.transform.parent);
    }

    [Fact]
    public void EachLoad_MakesANewCopy()
    {
        _asset.LoadLevelAsync();
        _asset.LoadLevelAsync();

        Assert.Equal(2, Object.FindAll<StubLevelController>().Length);
    }

    [Fact]
    public void AnUnloadedLevel_StaysUntilTheEndOfTheFrame_ThoughItsHandleIsFinished()
    {
        var old = _asset.LoadLevelImmediately();
        Tick();

        var unload = _asset.UnLoadLevelAsync(old);
        // Loaded in the same frame as the unload, so two copies exist until the tick; only the one
        // passed to UnLoadLevelAsync may go.
        var fresh = _asset.LoadLevelImmediately();

        Assert.True(unload.Finished());
        Assert.Equal(1f, unload.GetProgress());
        Assert.True(old.IsAlive());
        Assert.True(fresh.IsAlive());
        Tick();
        Assert.False(old.IsAlive());
        Assert.True(fresh.IsAlive());
    }

    [Fact]
    public void WithoutATemplate_LoadingFailsNamingTheAsset()
    {
        var empty = DataAsset.Create<PrefabBasedLevelAsset>();
        empty.name = "Level_7";

        // The exception comes out of the call itself, not through the handle, so a caller has to
        // guard the call.
        var error = Assert.Throws<InvalidOperationException>(() => empty.LoadLevelAsync());
        Assert.Contains("Level_7", error.Message);
        Assert.Contains("levelPrefab", error.Message);
    }
}
