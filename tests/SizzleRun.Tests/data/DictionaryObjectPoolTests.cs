/*
 * Exercises the keyed object pool through a small concrete pool whose pieces are plain objects
 * that record their own destruction. The Pool helper loads the asset with a prewarm count and then
 * initialises it, which has to happen before Get can hand anything out. The tests follow the
 * stacks per key through refilling, draining, releasing and clearing, and check which references
 * the pool lets go of at the end.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Data;

public sealed class Piece
{
    public readonly string Kind;
    public bool Destroyed;

    public Piece(string kind) => Kind = kind;
}

/// <summary>A keyed pool whose refill covers the keys "a" and "b".</summary>
public sealed class PiecePool : DictionaryObjectPoolSO<string, Piece>
{
    /// <summary>
    /// Keys in the order their pieces were destroyed, one entry per piece.
    /// </summary>
    public readonly List<string> Destroyed = new();

    protected override void RefillAllPool()
    {
        RefillPool("a");
        RefillPool("b");
    }

    protected override Piece InstantiateMethod(string key) => new(key);

    protected override void DestroyMethod(string key, Piece item)
    {
        item.Destroyed = true;
        Destroyed.Add(key);
    }
}

public sealed class DictionaryObjectPoolTests : GameTest
{
    private readonly Transform _anchor;

    public DictionaryObjectPoolTests() => _anchor = new GameObject("anchor").transform;

    private PiecePool Pool(int prewarm = 2, Action<Piece>? onReturn = null)
    {
        // The count has to be set before InitializedPool, because initialising already refills
        // both keys with it.
        var pool = Authoring.LoadedAsset<PiecePool>(p => p.prewarmCount = prewarm);
        pool.InitializedPool(_anchor, onReturnToPool: onReturn);
        return pool;
    }

    [Fact]
    public void Initialising_RefillsEveryKey()
    {
        var pool = Pool(3);

        Assert.Equal(2, pool.DictionaryCount);
        Assert.Equal(3, pool.Count("a"));
        // Two keys with three pieces each give six.
        Assert.Equal(6, pool.CountAll);
    }

    [Fact]
    public void AnUnknownKey_YieldsNothingAndMakesNoStackUntilAReleaseUnderIt()
    {
        var pool = Pool();

        Assert.Null(pool.Get("c"));
        Assert.Equal(2, pool.DictionaryCount);

        // Releasing is enough to create the stack for a key the refill does not cover.
        pool.Release("c", new Piece("c"));
        Assert.Equal(3, pool.DictionaryCount);
        Assert.Equal(1, pool.Count("c"));
    }

    [Fact]
    public void ADrainedStack_StillCountsAsAKeyAndRefillsOnTheNextGet()
    {
        var pool = Pool();
        pool.Get("a");
        pool.Get("a");

        Assert.Equal(0, pool.Count("a"));
        Assert.Equal(2, pool.DictionaryCount);
        // The third Get finds the stack empty, refills it with two pieces and hands one out,
        // leaving one.
        Assert.Equal("a", pool.Get("a").Kind);
        Assert.Equal(1, pool.Count("a"));
    }

    [Fact]
    public void Release_TellsTheCallbackBeforeThePush()
    {
        PiecePool? pool = null;
        var countsSeen = new List<int>();
        // The callback can run while Pool is still prewarming and the local is null, hence the -1;
        // those entries are cleared before the release under test.
        pool = Pool(1, p => countsSeen.Add(pool?.Count(p.Kind) ?? -1));
        countsSeen.Clear();

        pool.Release("b", new Piece("b"));

        // The callback saw the one prewarmed piece, so the released one was not yet on the stack.
        Assert.Equal(new[] { 1 }, countsSeen);
        Assert.Equal(2, pool.Count("b"));
    }

    [Fact]
    public void ClearOfAKey_DestroysItsObjectsAndForgetsTheKey()
    {
        var pool = Pool();

        pool.Clear("a");
        // Clearing a key the pool has never held does nothing and does not throw.
        pool.Clear("never");

        Assert.Equal(1, pool.DictionaryCount);
        Assert.Equal(0, pool.Count("a"));
        Assert.Equal(new[] { "a", "a" }, pool.Destroyed);
    }

    [Fact]
    public void ClearOfEverything_LeavesThePoolUninitialised()
    {
        var pool = Pool();
        var handedOut = pool.Get("b");

        pool.Clear();

        // Four pieces were prewarmed and one is handed out, so three are destroyed and the caller
        // keeps the fourth.
        Assert.Equal(3, pool.Destroyed.Count);
        Assert.False(handedOut.Destroyed);
        Assert.Equal(0, pool.DictionaryCount);
        Assert.Equal(0, pool.CountAll);
        Assert.Throws<InvalidOperationException>(() => pool.Get("a"));
    }

    [Fact]
    public void ClearAndDestroy_LetGoOfTheAnchorAndTheCallbacks_SoThePoolKeepsNoLevelAlive()
    {
        var cleared = Pool(onReturn: _ => { });
        var destroyed = Pool(onReturn: _ => { });

        cleared.Clear();
        Object.DestroyImmediate(destroyed);

        foreach (var pool in new[] { cleared, destroyed })
        {
            // The private fields are looked up by name, so renaming either one breaks this test at
            // run time, not at compile time.
            Assert.Null(typeof(DictionaryObjectPoolSO<string, Piece>).GetField("anchoredTransform", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(pool));
            Assert.Null(typeof(DictionaryObjectPoolSO<string, Piece>).GetField("onReturnToPool", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(pool));
        }
        // Destroying the asset also destroys its pieces, two for each of the two keys.
        Assert.Equal(4, destroyed.Destroyed.Count);
    }

    [Fact]
    public void TheExampleKeyedPool_IsNotImplemented()
    {
        var pool = Authoring.LoadedAsset<DictionaryGameObjectPoolSO>();

        Assert.Throws<NotImplementedException>(() => pool.InitializedPool(_anchor));
    }
}
