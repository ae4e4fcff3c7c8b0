/*
 * Checks the ready-made coroutines of CommonCoroutine: interpolation over time, delays, repeated
 * intervals and waits with a callback. Each test starts a routine on one host object, which runs
 * it at once up to its first yield, and then advances frames with Tick. Callbacks write into local
 * lists or counters, so both the values and the number of calls can be checked. Time.timeScale
 * separates the waits in scaled time from those in real time.
 */
using System.Collections;
using System.Collections.Generic;
using Hearth;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Loop;

public sealed class CommonCoroutineTests : GameTest
{
    private readonly Host _host;

    public CommonCoroutineTests() => _host = Host.Create();

    [Fact]
    public void LerpFactor_ReportsUnclampedFactorsEveryFrameThenAClosingOne()
    {
        var factors = new List<float>();
        _host.StartCoroutine(CommonCoroutine.LerpFactor(1f, factors.Add));
        // The first factor is reported during StartCoroutine, before any frame has passed.
        Assert.Equal(new[] { 0f }, factors);

        Tick(20, 0.1f);

        Assert.Equal(1f, factors[^1]);
        // The last running factor is not clamped and may pass 1; the closing call then reports
        // exactly 1.
        Assert.True(factors[^2] >= 1f, $"the last factor before the closing call was {factors[^2]}");
        for (int i = 1; i < factors.Count - 2; i++)
        {
            Assert.True(factors[i] < 1f);
            Assert.Equal(0.1f * i, factors[i], 3);
        }
        // Factors 0 to 1 in steps of 0.1 are 11 calls and the closing one makes 12. If rounding
        // leaves the tenth step just below 1, one more frame runs and there are 13.
        Assert.InRange(factors.Count, 12, 13);
    }

    [Fact]
    public void LerpAnimation_PassesEveryFactorThroughTheCurve_TheClosingOneIncluded()
    {
        // A curve that rises and falls back tells a curved value from a plain factor.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 10f), new Keyframe(1f, 0f));
        var factors = new List<float>();
        var values = new List<float>();
        // Both routines start in the same frame with the same duration, so their lists match index
        // by index.
        _host.StartCoroutine(CommonCoroutine.LerpFactor(1f, factors.Add));
        _host.StartCoroutine(CommonCoroutine.LerpAnimation(1f, curve, values.Add));

        Tick(20, 0.1f);

        Assert.Equal(factors.Count, values.Count);
        for (int i = 0; i < factors.Count; i++) Assert.Equal(curve.Evaluate(factors[i]), values[i]);
        Assert.Equal(curve.Evaluate(1f), values[^1]);
        // Plain factors stay near 1 at most, so a value above 5 can only have come from the curve.
        Assert.Contains(values, v => v > 5f);
    }

    [Fact]
    public void LerpAnimation_RequiresItsCurve()
    {
        // The routine is never started, so the exception has to come from the call itself and not
        // from its first step.
        Assert.Throws<ArgumentNullException>(() => CommonCoroutine.LerpAnimation(1f, null!, _ => { }));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void LerpFactor_WithoutADuration_EndsInItsFirstStepAfterTwoCalls(float duration)
    {
        var factors = new List<float>();
        var routine = _host.StartCoroutine(CommonCoroutine.LerpFactor(duration, factors.Add));

        Assert.True(routine.IsDone);
        Assert.Equal(2, factors.Count);
        // With a duration of 0 the plain division 0 / 0 would give NaN, which must not reach the
        // callback.
        Assert.All(factors, f => Assert.False(float.IsNaN(f)));
        Assert.Equal(1f, factors[1]);
    }

    [Fact]
    public void LerpFactor_AdvancesInScaledTime()
    {
        float last = -1f;
        _host.StartCoroutine(CommonCoroutine.LerpFactor(1f, f => last = f));
        Time.timeScale = 0.5f;

        Tick(5, 0.1f);

        // Five frames of 0.1 s at half speed are 0.25 s of scaled time.
        Assert.Equal(0.25f, last, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Delay_InRealtime_RunsOutWhileTimeIsPaused(bool waitInRealtime, bool expectCalled)
    {
        int calls = 0;
        _host.StartCoroutine(CommonCoroutine.Delay(0.5f, waitInRealtime, () => calls++));
        // Scaled time now stands still while the ten frames below still bring 1 s of real time,
        // twice the delay.
        Time.timeScale = 0f;

        Tick(10, 0.1f);

        Assert.Equal(expectCalled ? 1 : 0, calls);
    }

    [Fact]
    public void Delay_CallsBackOnceWhenTheTimeHasPassed()
    {
        int calls = 0;
        _host.StartCoroutine(CommonCoroutine.Delay(0.3f, false, () => calls++));

        Tick(2, 0.1f);
        Assert.Equal(0, calls);
        Tick(1, 0.1f);
        Assert.Equal(1, calls);
        Tick(10, 0.1f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The condition is asked at 0, 0.5 and 1 s and so on, right after each report. A stop at frame
    /// 7 is noticed only at frame 10, after 2 has been reported; a stop at frame 2 is noticed at
    /// frame 5, after 1.
    /// </summary>
    public static TheoryData<int, int[]> IntervalStops => new()
    {
        // the frame (of 0.1 s) at which the stop condition turns true, and what is reported by 2 s
        { 0, new[] { 0 } },
        { 2, new[] { 0, 1 } },
        { 7, new[] { 0, 1, 2 } },
        { int.MaxValue, new[] { 0, 1, 2, 3, 4 } },
    };

    [Theory]
    [MemberData(nameof(IntervalStops))]
    public void Interval_AsksTheStopConditionOnlyBeforeEachWait(int stopAtFrame, int[] expected)
    {
        var reported = new List<int>();
        int frame = 0;
        _host.StartCoroutine(CommonCoroutine.Interval(0.5f, false, () => frame >= stopAtFrame, reported.Add));
        Assert.Equal(new[] { 0 }, reported);

        for (int i = 0; i < 20; i++)
        {
            // Raised before the tick, so the condition sees the number of the frame that is
            // running.
            frame++;
            Tick(1, 0.1f);
        }

        Assert.Equal(expected, reported);
    }

    [Fact]
    public void Interval_InRealtime_KeepsCountingWhileTimeIsPaused()
    {
        var reported = new List<int>();
        Time.timeScale = 0f;
        _host.StartCoroutine(CommonCoroutine.Interval(0.5f, true, () => false, reported.Add));

        // 1.1 s of real time passes the marks at 0.5 and 1 s, which adds two reports to the one at
        // the start.
        Tick(11, 0.1f);

        Assert.Equal(new[] { 0, 1, 2 }, reported);
    }

    [Fact]
    public void Wait_CallsBackOnceTheOtherRoutineHasEnded()
    {
        int calls = 0;
        _host.StartCoroutine(CommonCoroutine.Wait(TwoFrames(), () => calls++));

        // The start runs TwoFrames to its first yield and this tick to its second. The next tick
        // ends it, and the callback comes in that same frame.
        Tick(1);
        Assert.Equal(0, calls);
        Tick(1);
        Assert.Equal(1, calls);
        Tick(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitUntil_CallsBackWhenThePredicateFirstHolds()
    {
        bool open = false;
        int calls = 0;
        _host.StartCoroutine(CommonCoroutine.WaitUntil(() => open, () => calls++));

        Tick(3);
        Assert.Equal(0, calls);
        open = true;
        Tick(1);
        Assert.Equal(1, calls);
        Tick(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitUntil_WithoutACallback_OnlyWaits()
    {
        bool open = false;
        var routine = _host.StartCoroutine(CommonCoroutine.WaitUntil(() => open));

        Tick(2);
        Assert.False(routine.IsDone);
        open = true;
        Tick(1);
        Assert.True(routine.IsDone);
        // The missing callback must be skipped without an error once the wait is over.
        AssertNoErrors();
    }

    [Fact]
    public void LerpFactorWithState_ReportsTheSameFactorsAsThePlainOne_WithItsState()
    {
        var plain = new List<float>();
        var withState = new List<float>();
        _host.StartCoroutine(CommonCoroutine.LerpFactor(0.7f, plain.Add));
        // The list is passed in as state, so the static lambda captures nothing.
        _host.StartCoroutine(CommonCoroutine.LerpFactor(0.7f, withState, static (f, list) => list.Add(f)));
        Tick(12, 0.1f);
        Assert.Equal(plain, withState);
        Assert.Equal(1f, withState[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DelayWithState_CallsOnceWithItsState_AfterItsTime(bool waitInRealtime)
    {
        var calls = new List<string>();
        _host.StartCoroutine(CommonCoroutine.Delay(0.5f, waitInRealtime, calls, static list => list.Add("done")));
        // The checks at 0.4 and 0.6 s stay clear of the exact 0.5 s, where rounding could decide
        // the frame.
        Tick(4, 0.1f);
        Assert.Empty(calls);
        Tick(2, 0.1f);
        Assert.Equal(new[] { "done" }, calls);
        Tick(10, 0.1f);
        Assert.Single(calls);
    }

    [Fact]
    public void TimedWaits_AreSharedPerLength_AndServeRoutinesThatOverlap()
    {
        // Equal lengths return the same wait object, so that object must not hold the deadline of
        // any single routine.
        Assert.Same(CommonCoroutine.WaitSeconds(0.3f), CommonCoroutine.WaitSeconds(0.3f));
        Assert.NotSame(CommonCoroutine.WaitSeconds(0.3f), CommonCoroutine.WaitSeconds(0.4f));
        // Two routines on one shared wait, started 0.2 s apart, each keep their own deadline.
        var ends = new List<float>();
        _host.StartCoroutine(CommonCoroutine.Delay(0.3f, false, ends, static list => list.Add(Time.time)));
        Tick(2, 0.1f);
        _host.StartCoroutine(CommonCoroutine.Delay(0.3f, false, ends, static list => list.Add(Time.time)));
        Tick(6, 0.1f);
        Assert.Equal(2, ends.Count);
        // The difference is compared, not the end times, so the clock's value at the start does
        // not matter.
        Assert.Equal(0.2f, ends[1] - ends[0], 3);
    }

    [Fact]
    public void WaitOnAKeptWaitObject_ServesEveryStart_AndCallsBackOnceEach()
    {
        bool open = false;
        var gate = new Hearth.WaitUntil(() => open);
        int calls = 0;
        // Adding 1, 10 and 100 shows in the sum which callback ran and how often: 11 means the
        // first two ran once each.
        _host.StartCoroutine(CommonCoroutine.Wait(gate, () => calls++));
        _host.StartCoroutine(CommonCoroutine.Wait(gate, () => calls += 10));
        Tick(3);
        Assert.Equal(0, calls);
        open = true;
        Tick(1);
        Assert.Equal(11, calls);
        // The gate is already open here, and a wait object that has served before must still let a
        // new routine through.
        _host.StartCoroutine(CommonCoroutine.Wait(gate, () => calls += 100));
        Tick(1);
        Assert.Equal(111, calls);
    }

    /// <summary>
    /// Ends on the second tick after its start: one yield is reached at the start, the other on the
    /// first tick.
    /// </summary>
    private static IEnumerator TwoFrames()
    {
        yield return null;
        yield return null;
    }
}
