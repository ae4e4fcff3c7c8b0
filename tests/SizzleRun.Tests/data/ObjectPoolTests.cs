/*
 * Tests the GameObject pool by logging each callback with the instance ID of the object it
 * concerns. Pool loads an asset with a prewarm count and template, then initialises it under the
 * anchor with all four callbacks. The log shows the order of creating, returning and taking, while
 * the counts show what stays pooled after refills and clears.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Data;

public sealed class ObjectPoolTests : GameTest
{
    private readonly List<string> _calls = new();
    private readonly Transform _anchor;
    private readonly GameObject _template = GameObject.CreateTemplate("food");

    public ObjectPoolTests() => _anchor = new GameObject("anchor").transform;

    private GameObjectPoolSO Pool(int prewarm = 10)
    {
        var pool = Authoring.LoadedAsset<GameObjectPoolSO>(p =>
        {
            p.prewarmCount = prewarm;
            p.prefabObject = _template;
        });
        pool.InitializedPool(_anchor,
            g => _calls.Add("create " + g.GetInstanceID()),
            g => _calls.Add("take " + g.GetInstanceID()),
            g => _calls.Add("return " + g.GetInstanceID()),
            g => _calls.Add("destroy " + g.GetInstanceID()));
        return pool;
    }

    [Fact]
    public void Initialising_FillsThePoolOnceUnderTheAnchor()
    {
        var pool = Pool();

        Assert.Equal(10, pool.Count);
        Assert.Equal(10, _anchor.childCount);
        // Each of the ten objects logs a create followed by a return, since a new object enters
        // the pool the same way as a released one.
        Assert.Equal(20, _calls.Count);
        for (int i = 0; i < 20; i += 2)
        {
            Assert.StartsWith("create ", _calls[i]);
            // Skipping the seven characters of "create " leaves the ID, which ties the return to
            // the same object.
            Assert.Equal("return " + _calls[i][7..], _calls[i + 1]);
        }
    }

    [Fact]
    public void TheEleventhGet_RefillsAndHandsOutTheLastObjectCreated()
    {
        var pool = Pool();
        for (int i = 0; i < 10; i++) pool.Get();
        _calls.Clear();

        var item = pool.Get();

        Assert.Equal(9, pool.Count);
        // The log ends with create, return and take of one object: the last one created lies on
        // top of the stack and goes out first.
        Assert.Equal("create " + item.GetInstanceID(), _calls[^3]);
        Assert.Equal("take " + item.GetInstanceID(), _calls[^1]);
    }

    [Fact]
    public void Get_ReturnsTheMostRecentlyReleasedObject()
    {
        var pool = Pool();
        var a = pool.Get();
        var b = pool.Get();

        pool.Release(a);
        pool.Release(b);

        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
    }

    [Fact]
    public void Clear_DestroysOnlyThePooledObjectsAndAGetRefills()
    {
        var pool = Pool(3);
        var out1 = pool.Get();

        pool.Clear();
        Tick();

        Assert.Equal(0, pool.Count);
        Assert.True(out1.IsAlive());
        // The remaining child is the object handed out, which stays under the anchor while in use.
        Assert.Equal(1, _anchor.childCount);
        Assert.NotNull(pool.Get());
        // The Get after the clear refills three and hands out one.
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void APoolThatCreatesNothing_FailsClearlyWhenEmpty()
    {
        // With a prewarm count of zero a refill adds nothing, so Get must throw rather than return
        // null.
        var pool = Pool(0);

        var error = Assert.Throws<InvalidOperationException>(() => pool.Get());

        Assert.Contains("prewarmCount is 0", error.Message);
    }

    [Fact]
    public void UsingAPoolBeforeInitialising_FailsClearly()
    {
        var pool = Authoring.LoadedAsset<GameObjectPoolSO>(p => p.name = "foods");

        Assert.Equal(0, pool.Count);
        var error = Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Contains("\"foods\"", error.Message);
        Assert.Contains("InitializedPool", error.Message);
    }
}
