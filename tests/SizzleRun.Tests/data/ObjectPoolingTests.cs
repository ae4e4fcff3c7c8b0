/*
 * Tests a generic pool with integers as its objects, so the numbers show the order of creation.
 * The factory counts upwards in _made and the other four callbacks write to _calls, which makes
 * refills and callback order directly visible.
 */
using System.Collections.Generic;
using Korvane.Utils;
using Xunit;

namespace SizzleRun.Tests.Data;

public sealed class ObjectPoolingTests
{
    private readonly List<string> _calls = new();
    private int _made;

    private ObjectPooling<int> Pool() => new(
        () => ++_made,
        i => _calls.Add("destroy " + i),
        i => _calls.Add("reset " + i),
        i => _calls.Add("add " + i),
        i => _calls.Add("leave " + i));

    [Fact]
    public void NothingIsCreatedBeforeTheFirstGet()
    {
        var pool = Pool();

        Assert.Equal(0, _made);
        // The first Get creates ten objects, and the last one made is on top.
        Assert.Equal(10, pool.Get());
        Assert.Equal(10, _made);
        Assert.Equal(9, pool.Count);
    }

    [Fact]
    public void TheResetRunsWhenAnObjectEntersAndWhenItLeaves()
    {
        var pool = Pool();
        pool.PregenerateOffset = 1;

        int item = pool.Get();
        pool.Add(item);

        // The first four entries come from Get, which adds the new object before taking it out;
        // the last two come from the explicit Add.
        Assert.Equal(new[] { "add 1", "reset 1", "reset 1", "leave 1", "add 1", "reset 1" }, _calls);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 10)]
    [InlineData(3, 3)]
    public void PregenerateOffset_IgnoresValuesOfZeroOrLess(int written, int expected)
    {
        var pool = Pool();

        pool.PregenerateOffset = written;

        Assert.Equal(expected, pool.PregenerateOffset);
    }

    [Fact]
    public void DestroyPool_DestroysTopFirstAndEmptiesThePool()
    {
        var pool = Pool();
        pool.PregenerateOffset = 3;
        pool.Add(pool.Get());
        _calls.Clear();

        pool.DestroyPool();

        Assert.Equal(new[] { "destroy 3", "destroy 2", "destroy 1" }, _calls);
        Assert.Equal(0, pool.Count);
        // The pool is usable after being destroyed: the refill makes 4, 5 and 6, and 6 is on top.
        Assert.Equal(6, pool.Get());
    }
}
