/*
 * Checks how CoroutineRunner decides between the routine it is running and a new request, and when
 * it counts as busy. The tests start a short routine that writes its progress into _events, move
 * time on with Tick from GameTest, then read that list and IsRunning. A routine's first step runs
 * inside the start call, so "start" entries appear without a tick, while "end" entries need ticks.
 */
using System.Collections;
using System.Collections.Generic;
using Hearth;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Loop;

public sealed class CoroutineRunnerTests : GameTest
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Writes the start entry on its first step, yields once per frame asked for, and writes the
    /// end entry only when resumed after the last yield. With frames 3 it stops at three yields, so
    /// a routine cut short leaves a start without an end.
    /// </summary>
    private IEnumerator Routine(string id, int frames)
    {
        _events.Add(id + " start");
        for (int i = 0; i < frames; i++) yield return null;
        _events.Add(id + " end");
    }

    [Fact]
    public void IsRunning_IsTrueWhenTheStartCallReturns()
    {
        var runner = CoroutineRunner.CreateCoroutineRunner(false);

        runner.StartManagedCoroutine(Routine("a", 3), CoroutineRunner.InteruptBehaviour.Ignore);

        Assert.True(runner.IsRunning);
    }

    [Fact]
    public void Ignore_DropsASecondRequestWhileTheFirstRuns()
    {
        var runner = CoroutineRunner.CreateCoroutineRunner(false);

        runner.StartManagedCoroutine(Routine("a", 3), CoroutineRunner.InteruptBehaviour.Ignore);
        runner.StartManagedCoroutine(Routine("b", 3), CoroutineRunner.InteruptBehaviour.Ignore);
        // Three yields need fewer than five ticks, so "b" would have shown up by now if it had
        // been queued instead of dropped.
        Tick(5);

        Assert.Equal(new[] { "a start", "a end" }, _events);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void Replace_StopsTheRunningRoutineAndRunsTheNewOne()
    {
        var runner = CoroutineRunner.CreateCoroutineRunner(false);

        runner.StartManagedCoroutine(Routine("a", 3), CoroutineRunner.InteruptBehaviour.Ignore);
        runner.StartManagedCoroutine(Routine("b", 3), CoroutineRunner.InteruptBehaviour.Replace);
        Assert.True(runner.IsRunning);
        Tick(5);

        // The missing "a end" proves that the first routine was stopped, not left to run beside
        // the second.
        Assert.Equal(new[] { "a start", "b start", "b end" }, _events);
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void Ignore_StartsItsRoutineOnceThePreviousOneHasEnded()
    {
        var runner = CoroutineRunner.CreateCoroutineRunner(false);
        runner.StartManagedCoroutine(Routine("a", 1), CoroutineRunner.InteruptBehaviour.Ignore);
        // The routine yields once, so these ticks carry it past its end and free the runner for an
        // Ignore request.
        Tick(2);
        Assert.False(runner.IsRunning);

        runner.StartManagedCoroutine(Routine("b", 1), CoroutineRunner.InteruptBehaviour.Ignore);

        Assert.True(runner.IsRunning);
        Assert.Equal("b start", _events[^1]);
    }

    [Fact]
    public void StopManagedCoroutine_EndsTheRoutineWithoutItsEnd()
    {
        var runner = CoroutineRunner.CreateCoroutineRunner(false);
        runner.StartManagedCoroutine(Routine("a", 2), CoroutineRunner.InteruptBehaviour.Ignore);

        runner.StopManagedCoroutine();
        // Ticks well past the two yields, so a routine that was still alive would have logged its
        // end.
        Tick(4);

        Assert.False(runner.IsRunning);
        Assert.Equal(new[] { "a start" }, _events);
    }

    [Fact]
    public void StopManagedCoroutine_BeforeAnyStart_OnlyClearsTheFlag()
    {
        var runner = CoroutineRunner.CreateCoroutineRunner(false);

        runner.StopManagedCoroutine();

        Assert.False(runner.IsRunning);
        AssertNoErrors();
    }

    [Fact]
    public void ARoutineEndedByDeactivation_DoesNotKeepTheRunnerBusy()
    {
        var runner = CoroutineRunner.CreateCoroutineRunner(false);
        runner.StartManagedCoroutine(Routine("a", 5), CoroutineRunner.InteruptBehaviour.Ignore);
        // Deactivating the object ends its coroutines from outside, without the routine reaching
        // its end or StopManagedCoroutine being called. IsRunning must still turn false, or the
        // Ignore request below would be dropped.
        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);

        Assert.False(runner.IsRunning);
        runner.StartManagedCoroutine(Routine("b", 1), CoroutineRunner.InteruptBehaviour.Ignore);

        Assert.Equal("b start", _events[^1]);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void CreateCoroutineRunner_NamesItsObjectAndKeepsItAcrossSceneLoadsWhenAsked(bool dontDestroyOnLoad, bool survives)
    {
        var runner = CoroutineRunner.CreateCoroutineRunner(dontDestroyOnLoad);
        // An empty loader lets the load go through without adding objects, so only the runner's
        // own survival is measured.
        SceneManager.SceneLoader = _ => { };

        Assert.Equal("Coroutine-Runner", runner.gameObject.name);
        SceneManager.LoadSceneImmediate("next");

        Assert.Equal(survives, runner.IsAlive());
    }
}
