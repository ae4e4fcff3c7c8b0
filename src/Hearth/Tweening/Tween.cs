using System;
using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Tweening;

/// <summary>
/// A handle to a running tween. Tween objects are pooled: the handle remembers which use of the object it was
/// made for, so once the tween has finished (or been killed) every call on an old handle does nothing and
/// <see cref="IsActive"/> is false. Settings return the handle for chaining.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    // The core while this handle's use of it lasts; null afterwards.
    internal TweenCore? Core => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>True while the tween runs or waits for its delay.</summary>
    public bool IsActive() => Core is { Killed: false } c && (c.Parent is null || !c.Parent.Killed);

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying() => IsActive() && !_core!.Paused;

    /// <summary>True once the tween reached its end.</summary>
    public bool IsComplete() => Core is { Completed: true };

    /// <summary>The object this tween is tied to (killed with it, found by <see cref="Tweens.Kill"/>).</summary>
    public Object? target => Core?.Target;

    /// <summary>Length of one loop in seconds (for a speed-based tween, once started).</summary>
    public float Duration() => Core is { } c ? (c.IsSequence ? c.SeqDuration : c.Duration) : 0f;

    /// <summary>Seconds since the tween began, delay included.</summary>
    public float Elapsed() => (float)(Core?.Elapsed ?? 0.0);

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and raises OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        var c = Core;
        if (c is null || c.Killed || c.Parent is not null) return; // parts of a sequence live and die with it
        if (complete && !c.IsInfinite)
        {
            c.GotoElapsed(c.Span);
            c.RaiseComplete();
        }
        c.Killed = true;
    }

    /// <summary>Jumps to the end, raises OnComplete and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    public Tween Pause() { if (Core is { } c) c.Paused = true; return this; }

    public Tween Play() { if (Core is { } c) c.Paused = false; return this; }

    /// <summary>Sets the ease; overshoot shapes the back eases.</summary>
    public Tween SetEase(Ease ease, float overshoot = EaseMath.DefaultOvershoot)
    {
        if (Core is { } c) { c.Ease = ease; c.Overshoot = overshoot; c.Curve = null; }
        return this;
    }

    /// <summary>Eases by a curve over normalised time (0 to 1).</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        if (Core is { } c) c.Curve = curve;
        return this;
    }

    /// <summary>Waits this many seconds before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { Started: false } c) c.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays the tween count times (-1 for ever), each loop restarting or going back and forth.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (Core is { } c) { c.Loops = count < 0 ? -1 : Math.Max(1, count); c.LoopType = loopType; }
        return this;
    }

    /// <summary>Reads the duration as a speed (units, or degrees for rotations, per second).</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Core is { Started: false } c) c.SpeedBased = speedBased;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { Started: false } c) c.Relative = relative;
        return this;
    }

    /// <summary>With true the tween runs in unscaled time (keeps going while the game is paused).</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Core is { } c) c.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>Ties the tween to an object: it is killed silently once the object is destroyed.</summary>
    public Tween SetTarget(Object target)
    {
        if (Core is { } c) c.Target = target;
        return this;
    }

    public Tween OnStart(Action action) { if (Core is { } c) c.OnStart = action; return this; }

    public Tween OnUpdate(Action action) { if (Core is { } c) c.OnUpdate = action; return this; }

    public Tween OnComplete(Action action)
    {
        if (Core is { } c)
        {
            c.OnComplete = action;
            c.OnCompleteWithState = null;
            c.CompleteState = null;
            c.CompleteCaller = null;
        }
        return this;
    }

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> at the end: with a static lambda no closure is
    /// made, so a tween started every toss allocates nothing for its callback. Replaces any earlier OnComplete.
    /// </summary>
    public Tween OnComplete<TState>(TState state, Action<TState> action) where TState : class
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Core is { } c)
        {
            c.OnComplete = null;
            c.OnCompleteWithState = action;
            c.CompleteState = state;
            c.CompleteCaller = StateCallback<TState>.Call;
        }
        return this;
    }

    /// <summary>Tweens a float from its current value (read when the tween starts) to an end value.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Create(ValueKind.Float, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Create(ValueKind.Vector2, getter, setter, new Vector4(endValue, 0, 0), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Create(ValueKind.Vector3, getter, setter, new Vector4(endValue, 0), duration);

    /// <summary>Tweens a rotation the shortest way round.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => Create(ValueKind.Quaternion, getter, setter, TweenCore.FromQ(endValue), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Create(ValueKind.Color, getter, setter, endValue.ToVector4(), duration);

    private static Tween Create(ValueKind kind, object getter, object setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = TweenSystem.Get().Rent();
        core.Kind = kind;
        core.Getter = getter;
        core.Setter = setter;
        core.End = end;
        core.Duration = MathF.Max(0f, duration);
        return new Tween(core);
    }

    // Shortcuts drive a fixed property of their subject, which also becomes the target.
    internal static TweenCore Shortcut(Object subject, TweenProperty property, ValueKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(subject);
        var core = TweenSystem.Get().Rent();
        core.Kind = kind;
        core.Property = property;
        core.Subject = subject;
        core.Target = subject;
        core.End = end;
        core.Duration = MathF.Max(0f, duration);
        return core;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
