using System;
using System.Threading;
using Xunit;

namespace SizzleRun.Tests.Game.Art;

public sealed class PreparedDataTests
{
    // The start-up worker may still be making the data when the level build asks for it: the build waits for that
    // one result instead of making a second copy.
    [Fact]
    public void TheGameThreadWaitsForTheWorkersDataInsteadOfMakingItAgain()
    {
        int made = 0;
        using var inside = new ManualResetEventSlim();
        using var finish = new ManualResetEventSlim();
        var prepared = new PreparedData<object>(() =>
        {
            Interlocked.Increment(ref made);
            inside.Set();
            finish.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
            return new object();
        });
        var worker = new Thread(prepared.Prepare);
        worker.Start();
        Assert.True(inside.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        object? taken = null;
        var game = new Thread(() => taken = prepared.Take());
        game.Start();
        // The game thread is blocked until the worker's make returns.
        Assert.False(game.Join(100));
        finish.Set();
        worker.Join();
        game.Join();

        Assert.Equal(1, made);
        Assert.NotNull(taken);
    }

    [Theory]
    [InlineData("prepare, take", 1)]
    [InlineData("take", 1)]
    [InlineData("take, prepare", 1)]
    [InlineData("prepare, prepare, take", 1)]
    [InlineData("take, take", 2)]
    public void DataIsMadeOnceUntilItIsTaken(string calls, int expectedMakes)
    {
        int made = 0;
        var prepared = new PreparedData<object>(() =>
        {
            made++;
            return new object();
        });
        foreach (var call in calls.Split(", "))
            if (call == "prepare") prepared.Prepare();
            else _ = prepared.Take();
        Assert.Equal(expectedMakes, made);
    }

    // A worker's failure is not lost: the game thread makes the data itself when it asks, and sees the failure there.
    [Fact]
    public void AFailedPrepareLeavesTheMakingToTake()
    {
        int calls = 0;
        var prepared = new PreparedData<object>(() => ++calls == 1 ? throw new InvalidOperationException("broken generator") : new object());
        Assert.Throws<InvalidOperationException>(prepared.Prepare);
        Assert.NotNull(prepared.Take());
        Assert.Equal(2, calls);
    }
}
