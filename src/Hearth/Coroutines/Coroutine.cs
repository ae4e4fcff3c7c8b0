using System.Collections;
using System.Collections.Generic;

namespace Hearth;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind { None, NextFrame, Seconds, Realtime, Custom, FixedStep, EndOfFrame, Routine }

    internal readonly Behaviour Owner;
    private readonly IEnumerator _root;
    // The routine that steps now; those it yielded from wait under it, outermost first, in a list made only when a
    // routine first yields another: most routines never do, and start without it.
    private IEnumerator? _top;
    private List<IEnumerator>? _waiting;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int WaitFrame;
    internal long WaitStep;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? Awaited;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _root = routine;
        _top = routine;
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal IEnumerator Root => _root;

    /// <summary>The innermost routine, which steps next; null once finished.</summary>
    internal IEnumerator? Top => _top;

    /// <summary>Runs <paramref name="nested"/> until it ends, then goes on with the routine that yielded it.</summary>
    internal void Push(IEnumerator nested)
    {
        if (_top is not null) (_waiting ??= new List<IEnumerator>(2)).Add(_top);
        _top = nested;
    }

    /// <summary>The innermost routine ended: its parent steps next. False when it was the outermost.</summary>
    internal bool Pop()
    {
        if (_waiting is null || _waiting.Count == 0)
        {
            _top = null;
            return false;
        }
        _top = _waiting[^1];
        _waiting.RemoveAt(_waiting.Count - 1);
        return true;
    }

    internal void Clear()
    {
        _top = null;
        _waiting?.Clear();
    }
}
