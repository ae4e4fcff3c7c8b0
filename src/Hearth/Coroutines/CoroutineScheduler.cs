using System;
using System.Collections;
using System.Collections.Generic;

namespace Hearth;

/// <summary>
/// Runs timed routines. A routine's first step runs inside StartCoroutine; afterwards it resumes after Update
/// (null, seconds, custom waits, other routines), after each physics step (WaitForFixedUpdate) or at the end of
/// the frame (WaitForEndOfFrame). Nothing here allocates once routines are running.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new(128);
    private long _fixedSteps;
    private int _endOfFrames;
    private bool _inEndOfFrame;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // A refused routine comes back already done and is not listed, so another routine that
        // yields it goes straight on.
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started on {owner.name} ({owner.GetType().Name}): the game object is inactive.");
            co.IsDone = true;
            return co;
        }
        // Counted and listed before the first step, because that step may already finish or stop
        // the routine, and Finish lowers the count.
        owner.RunningCoroutines++;
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => Finish(co);

    /// <summary>
    /// Matches the enumerator given to Start, not one nested inside it. The loop does not end at
    /// the first match, so two routines sharing an enumerator both stop.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator routine)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) Finish(co);
        }
    }

    public void StopAll(Behaviour owner)
    {
        // The owner's count ends the search once its last routine is stopped.
        for (int i = 0; i < _running.Count && owner.RunningCoroutines > 0; i++)
        {
            var co = _running[i];
            if (!co.IsDone && ReferenceEquals(co.Owner, owner)) Finish(co);
        }
    }

    /// <summary>Lets go of room beyond the running routines; safe inside a pass, which walks by index.</summary>
    public void TrimExcess() => Engine.TrimList(_running, 128);

    public void Clear()
    {
        foreach (var co in _running) Finish(co);
        _running.Clear();
    }

    public void ResumeAfterUpdate()
    {
        int frame = Time.frameCount;
        // Routines started during this pass are appended and skipped by their wait frame.
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            // A wait stamped in this frame holds until a later one, so even a wait of zero seconds
            // costs a frame.
            if (co.IsDone || co.WaitFrame >= frame) continue;
            // The 1e-6 margin absorbs rounding: a routine due at 2.0 resumes at 1.9999995. If A
            // starts B and waits for it, A sits earlier in the list, so when B ends in this pass A
            // resumes a frame later.
            bool ready = co.Kind switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.Seconds => Time.TimeD + 1e-6 >= co.ResumeAt,
                Coroutine.WaitKind.Realtime => Time.UnscaledTimeD + 1e-6 >= co.ResumeAt,
                Coroutine.WaitKind.Custom => !KeepWaiting(co),
                Coroutine.WaitKind.Routine => co.Awaited!.IsDone,
                _ => false,
            };
            if (ready) Advance(co);
        }
        Compact();
    }

    public void ResumeAfterFixedStep()
    {
        // Raised before the loop: a wait stamped 7 resumes when the count becomes 8, while one
        // stamped 8 during this pass stays.
        _fixedSteps++;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && co.Kind == Coroutine.WaitKind.FixedStep && co.WaitStep < _fixedSteps) Advance(co);
        }
    }

    public void ResumeEndOfFrame()
    {
        _inEndOfFrame = true;
        _endOfFrames++;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var co = _running[i];
                if (!co.IsDone && co.Kind == Coroutine.WaitKind.EndOfFrame && co.WaitFrame < _endOfFrames) Advance(co);
            }
        }
        finally
        {
            _inEndOfFrame = false;
        }
        Compact();
    }

    private static bool KeepWaiting(Coroutine co)
    {
        try
        {
            return co.Custom!.keepWaiting;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, co.Owner);
            co.IsDone = true;
            return true;
        }
    }

    // Steps the routine until it yields something that waits, finishes, or throws.
    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, co.Owner);
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                if (!co.Pop()) { Finish(co); return; }
                continue; // the parent continues in the same step
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    // Returns true when the routine now waits; false when it should step again at once.
    private bool SetWait(Coroutine co, object? yielded)
    {
        co.Custom = null;
        co.Awaited = null;
        co.WaitFrame = Time.frameCount;
        switch (yielded)
        {
            case null:
                co.Kind = Coroutine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.Kind = Coroutine.WaitKind.Seconds;
                co.ResumeAt = Time.TimeD + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.Kind = Coroutine.WaitKind.Realtime;
                co.ResumeAt = Time.UnscaledTimeD + r.Seconds;
                return true;
            case CustomYieldInstruction c:
                co.Kind = Coroutine.WaitKind.Custom;
                co.Custom = c;
                return c.keepWaiting; // already satisfied: go on at once

            case WaitForFixedUpdate:
                co.Kind = Coroutine.WaitKind.FixedStep;
                co.WaitStep = _fixedSteps;
                return true;
            case WaitForEndOfFrame:
                co.Kind = Coroutine.WaitKind.EndOfFrame;
                co.WaitFrame = _inEndOfFrame ? _endOfFrames : _endOfFrames - 1;
                return true;
            case Coroutine other:
                if (other.IsDone) return false;
                co.Kind = Coroutine.WaitKind.Routine;
                co.Awaited = other;
                return true;
            case IEnumerator nested:
                co.Push(nested);
                return false;
            default:
                // Any other value waits one frame, as a plain yield does.
                co.Kind = Coroutine.WaitKind.NextFrame;
                return true;
        }
    }

    private static void Finish(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.Owner.RunningCoroutines--;
        co.Clear();
        co.Custom = null;
        co.Awaited = null;
    }

    private void Compact()
    {
        // Shifts live routines down in place, keeping their order without a new list: A, done B, C
        // becomes A, C, and the one spare slot at the end is cut off.
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var co = _running[read];
            if (!co.IsDone) _running[write++] = co;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }
}
