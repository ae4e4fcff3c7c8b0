/*
 * Pins the frame on which a coroutine resumes after each kind of wait, and what brings a coroutine
 * to an end. The tests start routines on a Host behaviour, move the engine forward with Tick, and
 * then compare a log or a counter. A routine's first step already runs inside StartCoroutine, so
 * logs and counters hold an entry before the first Tick. Expected values have to allow for that
 * extra step.
 */
using System.Collections;
using System.Collections.Generic;
using Hearth;
using Xunit;

namespace Hearth.Tests.Core;

public class CoroutineTests : EngineTest
{
    /// <summary>
    /// Routines need a behaviour to run on; this one does nothing itself, so the log holds only
    /// what the routines write.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private Host NewHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Waits once on the given value. The end entry carries the frame number, so a null wait
    /// started before the first frame gives "end@1".
    /// </summary>
    private static IEnumerator Mark(List<string> log, string label, object? wait)
    {
        log.Add(label + ":begin");
        yield return wait;
        log.Add(label + ":end@" + Time.frameCount);
    }

    [Fact]
    public void FirstStep_RunsInsideStartCoroutine()
    {
        var log = new List<string>();
        NewHost().StartCoroutine(Mark(log, "a", null));
        Assert.Equal(new[] { "a:begin" }, log);
        Tick();
        Assert.Equal(new[] { "a:begin", "a:end@1" }, log);
    }

    [Fact]
    public void WaitForSeconds_OfOneSecond_AtTenFramesPerSecond_ResumesOnTheTenthFrame()
    {
        var log = new List<string>();
        FrameTime = 0.1f;
        NewHost().StartCoroutine(Mark(log, "w", new WaitForSeconds(1f)));
        // Nine frames of 0.1 s make 0.9 s, which is short of the wait, so only the begin entry
        // exists; the tenth frame completes the second.
        Tick(9);
        Assert.Single(log);
        Tick();
        Assert.Equal("w:end@10", log[1]);
    }

    [Fact]
    public void WaitForSeconds_IsScaled_AndRealtimeWaitsRunOutAtTimeScaleZero()
    {
        var log = new List<string>();
        var host = NewHost();
        Time.timeScale = 0f;
        host.StartCoroutine(Mark(log, "scaled", new WaitForSeconds(0.5f)));
        host.StartCoroutine(Mark(log, "real", new WaitForSecondsRealtime(0.5f)));
        // At time scale 0 the real-time wait still runs out after 0.5 / 0.1 = 5 frames, while the
        // scaled one makes no progress in all 40.
        Tick(40, 0.1f);
        Assert.Contains("real:end@5", log);
        Assert.DoesNotContain(log, l => l.StartsWith("scaled:end"));
        Time.timeScale = 1f;
        Tick(5, 0.1f);
        Assert.Contains(log, l => l.StartsWith("scaled:end"));
    }

    [Fact]
    public void WaitUntil_IsAskedOncePerFrameAfterUpdate()
    {
        int asked = 0;
        bool open = false;
        var log = new List<string>();
        NewHost().StartCoroutine(Mark(log, "u", new WaitUntil(() => { asked++; return open; })));
        // Taken as a baseline because the condition may already be asked while the routine starts;
        // the test only fixes one question per frame after that.
        int afterStart = asked;
        Tick(3);
        Assert.Equal(afterStart + 3, asked);
        open = true;
        Tick();
        Assert.Equal("u:end@4", log[1]);
    }

    [Fact]
    public void NestedRoutinesAndHandles_RunToTheirEndBeforeTheParentGoesOn()
    {
        var log = new List<string>();
        var host = NewHost();
        IEnumerator Child()
        {
            log.Add("child:1");
            yield return null;
            log.Add("child:2");
        }
        IEnumerator Parent()
        {
            // The two waits differ: this one yields the bare enumerator, while the later one
            // yields the handle of a coroutine started separately on the host. The parent must
            // wait for the end of the child in both cases.
            yield return Child();
            log.Add("parent:after-nested");
            yield return host.StartCoroutine(Child());
            log.Add("parent:after-handle");
        }
        host.StartCoroutine(Parent());
        Tick(4);
        Assert.Equal(new[] { "child:1", "child:2", "parent:after-nested", "child:1", "child:2", "parent:after-handle" }, log);
    }

    // Each level waits for the one it yielded and goes on where it left off; stopping by the outer routine ends
    // them all, whichever is stepping.
    [Fact]
    public void RoutinesNestedThreeDeep_UnwindInOrder_AndStopTogetherByTheOuterRoutine()
    {
        var log = new List<string>();
        var host = NewHost();
        IEnumerator Level(int depth)
        {
            log.Add("in:" + depth);
            if (depth < 3) yield return Level(depth + 1);
            else yield return null;
            log.Add("out:" + depth);
        }
        host.StartCoroutine(Level(1));
        Tick(2);
        Assert.Equal(new[] { "in:1", "in:2", "in:3", "out:3", "out:2", "out:1" }, log);

        log.Clear();
        var outer = Level(1);
        var handle = host.StartCoroutine(outer);
        // Stops by the outer enumerator while the third level is the one waiting. No Tick has run
        // yet, so the three "in" entries also show that the whole descent happens inside
        // StartCoroutine.
        host.StopCoroutine(outer);
        Tick(2);
        Assert.True(handle.IsDone);
        Assert.Equal(new[] { "in:1", "in:2", "in:3" }, log);
    }

    [Fact]
    public void Deactivation_StopsCoroutines_DisablingTheBehaviourDoesNot()
    {
        var host = NewHost();
        int ticks = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        host.StartCoroutine(Loop());
        host.enabled = false;
        Tick(2);
        // One step inside StartCoroutine plus one in each of two frames gives 3, so disabling the
        // behaviour stopped nothing.
        Assert.Equal(3, ticks);
        // Activating the object again does not revive the routine, so the count stays at 3.
        host.gameObject.SetActive(false);
        host.gameObject.SetActive(true);
        Tick(2);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void StopCoroutine_AndDestroy_EndTheRoutine()
    {
        var host = NewHost();
        int ticks = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = host.StartCoroutine(Loop());
        host.StopCoroutine(handle);
        Tick();
        Assert.True(handle.IsDone);
        // Only the step made inside StartCoroutine counts, since the routine was stopped before
        // the first frame.
        Assert.Equal(1, ticks);

        host.StartCoroutine(Loop());
        Object.Destroy(host.gameObject);
        Tick(3);
        // The count stood at 1, and starting the second routine makes it 2. It reaches 3 because
        // Destroy does not act at once: the routine still gets one step in the next frame, and
        // none in the two after that.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void WaitForFixedUpdate_ResumesAfterThePhysicsStep_AndEndOfFrameAfterLateUpdate()
    {
        var log = new List<string>();
        FrameTime = 0.02f;
        var host = NewHost();
        host.StartCoroutine(Mark(log, "fixed", new WaitForFixedUpdate()));
        host.StartCoroutine(Mark(log, "eof", new WaitForEndOfFrame()));
        // A single frame of 0.02 s must contain a physics step and the end of the frame, so both
        // waits finish in frame 1, the fixed one first.
        Tick();
        Assert.Equal(new[] { "fixed:begin", "eof:begin", "fixed:end@1", "eof:end@1" }, log);
    }

    [Fact]
    public void AnExceptionInsideARoutine_IsLogged_AndEndsOnlyThatRoutine()
    {
        ExpectErrors("bad step");
        var host = NewHost();
        var log = new List<string>();
        IEnumerator Bad()
        {
            yield return null;
            throw new System.InvalidOperationException("bad step");
        }
        host.StartCoroutine(Bad());
        host.StartCoroutine(Mark(log, "ok", null));
        // Both routines resume in frame 1. Bad throws there, and the other one must still log its
        // end in that same frame.
        Tick(2);
        Assert.True(Logs.Contains(LogLevel.Exception, "bad step"));
        Assert.Contains("ok:end@1", log);
    }

    [Fact]
    public void StartingOnAnInactiveObject_WarnsAndReturnsAFinishedHandle()
    {
        var host = NewHost();
        host.gameObject.SetActive(false);
        var handle = host.StartCoroutine(Mark(new List<string>(), "x", null));
        // The caller gets a usable handle that is already done, not null, so code that waits on it
        // does not hang.
        Assert.True(handle.IsDone);
        Assert.True(Logs.Contains(LogLevel.Warning, "inactive"));
    }
}
