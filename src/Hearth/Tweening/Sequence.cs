using System;

namespace Hearth.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks played as one tween, with its own delay and loops. Parts
/// added to it stop running on their own and are recycled with it. Like <see cref="Tween"/>, an old handle is inert.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(TweenCore core) => _tween = new Tween(core);

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    // Parts can only be added before the sequence starts playing.
    private TweenCore? Open => _tween.Core is { Started: false, Killed: false } c ? c : null;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Open?.SeqDuration ?? 0f, tween);

    /// <summary>Adds a tween starting with the last one added.</summary>
    public Sequence Join(Tween tween) => Insert(Open?.LastInsert ?? 0f, tween);

    /// <summary>Adds a tween at a time from the sequence's start.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        var seq = Open;
        var child = tween.Core;
        if (seq is null || child is null || child.Killed || child.Parent is not null || ReferenceEquals(child, seq)) return this;
        TweenSystem.Get().Adopt(child, seq);
        float at = MathF.Max(0f, atPosition);
        seq.Items.Add(new SequenceItem { At = at, Core = child });
        seq.LastInsert = at;
        seq.SeqDuration = MathF.Max(seq.SeqDuration, at + child.Span);
        return this;
    }

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Open is { } seq) seq.SeqDuration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls an action when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Open?.SeqDuration ?? 0f, callback);

    /// <summary>Calls an action when the sequence reaches a time.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (Open is { } seq && callback is not null)
        {
            float at = MathF.Max(0f, atPosition);
            seq.Items.Add(new SequenceItem { At = at, Callback = callback });
            seq.SeqDuration = MathF.Max(seq.SeqDuration, at);
        }
        return this;
    }

    public bool IsActive() => _tween.IsActive();
    public bool IsPlaying() => _tween.IsPlaying();
    public float Duration() => _tween.Duration();
    public void Kill(bool complete = false) => _tween.Kill(complete);
    public void Complete() => _tween.Complete();
    public Sequence Pause() { _tween.Pause(); return this; }
    public Sequence Play() { _tween.Play(); return this; }
    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int count, LoopType loopType = LoopType.Restart) { _tween.SetLoops(count, loopType); return this; }
    public Sequence SetUpdate(bool unscaledTime) { _tween.SetUpdate(unscaledTime); return this; }
    public Sequence SetTarget(Object target) { _tween.SetTarget(target); return this; }
    public Sequence OnStart(Action action) { _tween.OnStart(action); return this; }
    public Sequence OnUpdate(Action action) { _tween.OnUpdate(action); return this; }
    public Sequence OnComplete(Action action) { _tween.OnComplete(action); return this; }
    public Sequence OnComplete<TState>(TState state, Action<TState> action) where TState : class { _tween.OnComplete(state, action); return this; }

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
