/*
 * Holds one tween's state and moves it through time; a sequence is the same object with a list of
 * parts. Each frame TweenSystem calls Advance, which adds the frame's time and hands the total to
 * GotoElapsed. That runs Begin once the delay is over, works out the loop and the time within it,
 * then writes a value through Apply or places the parts through SequenceGoto and Render. Render
 * calls GotoElapsed on the parts, so they follow the sequence's clock. Setting Killed ends a
 * top-level tween, and TweenSystem resets and pools it after the pass.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Hearth.Rendering;
using Hearth.UI;

namespace Hearth.Tweening;

// The pooled state behind a Tween or Sequence handle. Handles carry the Version they were issued with; the
// version moves on when the core goes back to the pool, so a kept handle turns inert instead of steering
// whatever tween reuses the core.
internal sealed class TweenCore
{
    internal int Version;
    internal bool Killed, Started, Completed, Paused;
    internal bool IsSequence;
    internal TweenCore? Parent;

    /// <summary>
    /// With SpeedBased set, Duration holds units per second until Begin turns it into seconds.
    /// </summary>
    internal float Delay, Duration;
    /// <summary>
    /// Includes the delay. Advance moves it for top-level tweens; parts of a sequence get their
    /// time from Render instead.
    /// </summary>
    internal double Elapsed;
    /// <summary>
    /// Negative means endless; zero plays once, because the uses clamp it to at least 1.
    /// </summary>
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool Unscaled, SpeedBased, Relative;
    internal Ease Ease = Ease.OutQuad;
    internal float Overshoot = EaseMath.DefaultOvershoot;
    internal AnimationCurve? Curve;

    internal ValueKind Kind;
    internal TweenProperty Property;
    /// <summary>
    /// With Relative set, End is an offset until Begin adds it to Start.
    /// </summary>
    internal Vector4 Start, End;
    /// <summary>
    /// When true, Begin keeps the given Start instead of reading the current value.
    /// </summary>
    internal bool HasStart;
    internal object? Getter, Setter;
    /// <summary>
    /// Subject is what Read and Write cast and drive; Target is what Tweens.Kill matches against.
    /// </summary>
    internal Object? Subject, Target;

    internal float JumpPower;
    internal int JumpCount;
    internal bool Snapping;
    internal string? Str;
    internal bool Separators;
    internal CultureInfo? Culture;

    internal Action? OnStart, OnUpdate, OnComplete;
    // A completion callback with its state instead of a closure: the caller casts back without allocating.
    internal Delegate? OnCompleteWithState;
    internal object? CompleteState;
    internal Action<Delegate, object?>? CompleteCaller;

    internal readonly List<SequenceItem> Items = new();
    internal float SeqDuration, LastInsert;
    /// <summary>
    /// -1 lets a callback placed at time 0 count as newly passed. NaN equals nothing, so a part's
    /// first Render is not skipped as unchanged.
    /// </summary>
    private float _lastPos = -1f, _lastApplied = float.NaN;
    private int _seqLoop;

    internal bool IsInfinite => Loops < 0;

    /// <summary>Time from start to end including delay; a never-ending tween counts one loop.</summary>
    internal float Span => Delay + (IsSequence ? SeqDuration : Duration) * Math.Max(1, Loops);

    /// <summary>
    /// Rent does not clear a pooled core, so a field added to this class must be reset here or its
    /// value leaks into the next tween.
    /// </summary>
    internal void Reset()
    {
        Version++;
        Killed = Started = Completed = Paused = IsSequence = false;
        Parent = null;
        Delay = Duration = 0f;
        Elapsed = 0.0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = SpeedBased = Relative = false;
        Ease = Ease.OutQuad;
        Overshoot = EaseMath.DefaultOvershoot;
        Curve = null;
        Kind = ValueKind.Float;
        Property = TweenProperty.Custom;
        Start = End = default;
        HasStart = false;
        Getter = Setter = null;
        Subject = Target = null;
        JumpPower = 0f;
        JumpCount = 0;
        Snapping = Separators = false;
        Str = null;
        Culture = null;
        OnStart = OnUpdate = OnComplete = null;
        OnCompleteWithState = null;
        CompleteState = null;
        CompleteCaller = null;
        Items.Clear();
        SeqDuration = LastInsert = 0f;
        _lastPos = -1f;
        _lastApplied = float.NaN;
        _seqLoop = 0;
    }

    // True when what the tween drives or is tied to has been destroyed.
    internal bool LostTarget()
    {
        if (Subject is not null && !Subject.IsAlive()) return true;
        return Target is not null && !Target.IsAlive();
    }

    /// <summary>Advances a top-level tween; false when it is done and can be recycled.</summary>
    internal bool Advance(float dt)
    {
        if (Killed) return false;
        // Checked before Paused, so a paused tween whose target is destroyed still ends.
        if (LostTarget()) { Killed = true; return false; }
        if (Paused) return true;
        Elapsed += dt;
        GotoElapsed(Elapsed);
        // A callback may have killed the tween during the step; its completion is then not raised.
        if (Killed) return false;
        if (!Completed) return true;
        RaiseComplete();
        Killed = true;
        return false;
    }

    /// <summary>Puts the tween at a time since its creation (delay included) and applies the value there.</summary>
    internal void GotoElapsed(double elapsed)
    {
        // Frame deltas are floats: fifty 0.02 s frames sum to a hair under one second. A tolerance far below
        // any frame length makes delays, loops and the tween itself end on the frame where their time is up.
        const double tolerance = 1e-5;
        // Once started, an earlier time passes through and is clamped to 0 below, which is how
        // Rewind gets the start value of a delayed part.
        if (elapsed + tolerance < Delay && !Started) return;
        if (!Started) Begin();
        if (Killed) return;
        double t = Math.Max(0.0, elapsed - Delay);
        // Read after Begin, which can rewrite Duration for speed-based tweens.
        float d = IsSequence ? SeqDuration : Duration;
        int loops = Math.Max(1, Loops);
        bool finished;
        int loop;
        float local;
        // A zero length finishes at once, even when endless, and so avoids dividing by zero below.
        // With d = 0.5 and 3 loops, the end comes at t = 1.5, with loop = 2 and local = 0.5.
        if (d <= 0f || (!IsInfinite && t + tolerance >= (double)d * loops))
        {
            finished = !IsInfinite || d <= 0f;
            loop = IsInfinite ? 0 : loops - 1;
            local = d;
        }
        else
        {
            // With d = 1, t = 2.5 gives loop 2 and local 0.5. At t = 0.999995 the tolerance
            // already selects loop 1, so local would be slightly negative and is clamped to 0.
            loop = (int)((t + tolerance) / d);
            local = (float)Math.Max(0.0, t - (double)loop * d);
            finished = false;
        }
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (IsSequence) SequenceGoto(loop, local, backwards, d);
        else Apply(d > 0f ? local / d : 1f, backwards, finished);
        // Raised after the value is written, so the callback sees this frame's value.
        Invoke(OnUpdate);
        if (finished) Completed = true;
    }

    private void Begin()
    {
        // Rewind leaves Started set, so later loops reuse the same Start and End and OnStart is
        // not raised again.
        Started = true;
        if (!IsSequence)
        {
            // Read only now, so the tween starts from the value in place when its delay ends.
            if (!HasStart) Start = Read();
            // Needs Start, and must come before the speed step, which measures the distance to the
            // final End. Start 3 with offset 2 gives End 5.
            if (Relative) End = Kind == ValueKind.Quaternion ? FromQ(ToQ(Start) * ToQ(End)) : Start + End;
            if (SpeedBased)
            {
                float distance = Kind == ValueKind.Quaternion ? AngleBetween(ToQ(Start), ToQ(End)) : Vector4.Distance(Start, End);
                // A distance of 10 at speed 5 takes 2 seconds; a speed of zero gives a zero
                // length, which finishes at once. Rotations are measured in degrees.
                Duration = Duration > 0f ? distance / Duration : 0f;
            }
            if (Property == TweenProperty.TypeText) BeginTypewriter();
        }
        Invoke(OnStart);
    }

    private void Apply(float fraction, bool backwards, bool finished)
    {
        if (finished)
        {
            // The last frame lands exactly on the end (or, after an even number of yoyo loops, the start).
            Write(backwards ? Start : End, landed: !backwards);
            return;
        }
        // Going back eases the mirrored fraction, so the return retraces the way out: a quarter
        // into the backward pass uses the value at 0.75.
        float e = Eased(backwards ? 1f - fraction : fraction);
        Write(Interpolate(e), landed: false);
    }

    private float Eased(float t) => Curve is not null ? Curve.Evaluate(t) : EaseMath.Evaluate(Ease, t, Overshoot);

    private Vector4 Interpolate(float e)
    {
        if (Kind == ValueKind.Quaternion) return FromQ(Quaternion.Slerp(ToQ(Start), ToQ(End), e));
        // The factor is not clamped, so an ease or curve that exceeds 1 carries the value past
        // End.
        var v = Start + (End - Start) * e;
        if (Property == TweenProperty.Jump && JumpCount > 0)
        {
            // The fractional part is the progress within one hop, and 4f(1 - f) is a parabola that
            // peaks at 1 halfway. With 2 jumps, e = 0.25 gives f = 0.5 and the full JumpPower; e =
            // 0.5 gives f = 0, back on the base line.
            float f = e * JumpCount;
            f -= MathF.Floor(f);
            v.Y += JumpPower * 4f * f * (1f - f);
        }
        return v;
    }

    private void SequenceGoto(int loop, float local, bool backwards, float d)
    {
        float pos = backwards ? d - local : local;
        if (loop != _seqLoop)
        {
            // Finish the pass we were in, then, for restart loops, put every part back to its start.
            bool wasBackwards = LoopType == LoopType.Yoyo && (_seqLoop & 1) == 1;
            // This fires the callbacks and completions left in a forward pass. Passes jumped over
            // whole in one long frame are not played.
            Render(wasBackwards ? 0f : d);
            if (LoopType == LoopType.Restart)
            {
                // Last to first, so when several parts drive the same property the earliest one
                // writes last and its start value stays.
                for (int i = Items.Count - 1; i >= 0; i--)
                {
                    var core = Items[i].Core;
                    if (core is not null && core.Started) core.Rewind();
                }
                _lastPos = -1f;
            }
            _seqLoop = loop;
        }
        Render(pos);
    }

    private void Rewind()
    {
        _lastApplied = float.NaN;
        Completed = false;
        if (!LostTarget()) GotoElapsed(0f);
        // Cleared again because a zero-length part completes even at time 0, which would hide its
        // next completion from Render.
        Completed = false;
        _lastPos = -1f;
        _seqLoop = 0;
    }

    private void Render(float pos)
    {
        // Backwards, the parts are visited in reverse, so an earlier part has the last word on a
        // shared property.
        bool forward = pos >= _lastPos;
        int n = Items.Count;
        for (int k = 0; k < n; k++)
        {
            int i = forward ? k : n - 1 - k;
            var item = Items[i];
            if (item.Core is null)
            {
                // The open lower bound stops a double call: moving from 0.9 to 1.1 fires a
                // callback at 1.0, and the next step starts above it. Callbacks do not fire
                // backwards.
                if (forward && item.Callback is not null && item.At > _lastPos && item.At <= pos) Invoke(item.Callback);
                continue;
            }
            var child = item.Core;
            float ce = pos - item.At;
            // A part not yet reached stays unstarted, so it reads its start value when its turn
            // comes. A started one is clamped to 0 and returns to its start.
            if (ce < 0f && !child.Started) continue;
            ce = Math.Clamp(ce, 0f, child.Span);
            // A part resting at its end is not written again each frame, leaving the property free
            // for later parts. A part with a lost target is skipped while the sequence goes on.
            if (ce == child._lastApplied || child.LostTarget()) continue;
            child._lastApplied = ce;
            bool wasComplete = child.Completed;
            child.Completed = false;
            child.GotoElapsed(ce);
            // Raised only on the change from unfinished to finished; playing backwards out of the
            // end clears the flag, so it can be raised again.
            if (child.Completed && !wasComplete) child.RaiseComplete();
        }
        _lastPos = pos;
    }

    // Typewriter: the new text is set at once and revealed character by character from what it shares with the old.
    private void BeginTypewriter()
    {
        if (Subject is not RichText label || Str is null) return;
        var old = label.textSpan;
        int shared = 0;
        // A negative limit means the whole text is visible. Hidden characters do not count as
        // shared: "Hello" to "Help" starts at 3 if at least three letters were showing.
        int limit = label.maxVisibleCharacters < 0 ? old.Length : Math.Min(label.maxVisibleCharacters, old.Length);
        while (shared < limit && shared < Str.Length && old[shared] == Str[shared]) shared++;
        label.text = Str;
        Start = new Vector4(shared, 0, 0, 0);
        End = new Vector4(Str.Length, 0, 0, 0);
        label.maxVisibleCharacters = shared;
    }

    /// <summary>
    /// Must pack components the way Write unpacks them; single-number properties use X, even for a
    /// y or z position.
    /// </summary>
    private Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Custom:
                return Kind switch
                {
                    ValueKind.Float => new Vector4(((Func<float>)Getter!)(), 0, 0, 0),
                    ValueKind.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0, 0),
                    ValueKind.Vector3 => new Vector4(((Func<Vector3>)Getter!)(), 0),
                    ValueKind.Quaternion => FromQ(((Func<Quaternion>)Getter!)()),
                    _ => ((Func<Color>)Getter!)().ToVector4(),
                };
            case TweenProperty.Position: case TweenProperty.Jump: return new Vector4(((Transform)Subject!).position, 0);
            case TweenProperty.LocalPosition: return new Vector4(((Transform)Subject!).localPosition, 0);
            case TweenProperty.PositionX: return new Vector4(((Transform)Subject!).position.X, 0, 0, 0);
            case TweenProperty.PositionY: return new Vector4(((Transform)Subject!).position.Y, 0, 0, 0);
            case TweenProperty.PositionZ: return new Vector4(((Transform)Subject!).position.Z, 0, 0, 0);
            case TweenProperty.LocalScale: return new Vector4(((Transform)Subject!).localScale, 0);
            case TweenProperty.Rotation: return FromQ(((Transform)Subject!).rotation);
            case TweenProperty.LocalRotation: return FromQ(((Transform)Subject!).localRotation);
            case TweenProperty.AnchorPos: return new Vector4(((RectTransform)Subject!).anchoredPosition, 0, 0);
            case TweenProperty.AnchorPosY: return new Vector4(((RectTransform)Subject!).anchoredPosition.Y, 0, 0, 0);
            case TweenProperty.FillAmount: return new Vector4(((Image)Subject!).fillAmount, 0, 0, 0);
            case TweenProperty.CanvasGroupAlpha: return new Vector4(((CanvasGroup)Subject!).alpha, 0, 0, 0);
            case TweenProperty.GraphicColor: return ((Graphic)Subject!).color.ToVector4();
            case TweenProperty.GraphicAlpha: return new Vector4(((Graphic)Subject!).color.a, 0, 0, 0);
            case TweenProperty.FieldOfView: return new Vector4(((Camera)Subject!).fieldOfView, 0, 0, 0);
            default: return Start;
        }
    }

    private void Write(Vector4 v, bool landed)
    {
        // MathF.Round takes halves to the even number, so 2.5 becomes 2.
        if (Snapping) v = new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
        switch (Property)
        {
            case TweenProperty.Custom:
                switch (Kind)
                {
                    case ValueKind.Float: ((Action<float>)Setter!)(v.X); break;
                    case ValueKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
                    case ValueKind.Vector3: ((Action<Vector3>)Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
                    case ValueKind.Quaternion: ((Action<Quaternion>)Setter!)(ToQ(v)); break;
                    default: ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
                }
                break;
            case TweenProperty.Position: case TweenProperty.Jump: ((Transform)Subject!).position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: ((Transform)Subject!).localPosition = new Vector3(v.X, v.Y, v.Z); break;
            // Only one axis is changed on the current position, so tweens on different axes can
            // run together.
            case TweenProperty.PositionX: { var t = (Transform)Subject!; var p = t.position; p.X = v.X; t.position = p; break; }
            case TweenProperty.PositionY: { var t = (Transform)Subject!; var p = t.position; p.Y = v.X; t.position = p; break; }
            case TweenProperty.PositionZ: { var t = (Transform)Subject!; var p = t.position; p.Z = v.X; t.position = p; break; }
            case TweenProperty.LocalScale: ((Transform)Subject!).localScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Rotation: ((Transform)Subject!).rotation = ToQ(v); break;
            case TweenProperty.LocalRotation: ((Transform)Subject!).localRotation = ToQ(v); break;
            case TweenProperty.AnchorPos: ((RectTransform)Subject!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.AnchorPosY: { var r = (RectTransform)Subject!; var p = r.anchoredPosition; p.Y = v.X; r.anchoredPosition = p; break; }
            case TweenProperty.FillAmount: ((Image)Subject!).fillAmount = v.X; break;
            case TweenProperty.CanvasGroupAlpha: ((CanvasGroup)Subject!).alpha = v.X; break;
            case TweenProperty.GraphicColor: ((Graphic)Subject!).color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProperty.GraphicAlpha: { var g = (Graphic)Subject!; g.color = g.color.WithAlpha(v.X); break; }
            case TweenProperty.FieldOfView: ((Camera)Subject!).fieldOfView = v.X; break;
            case TweenProperty.TypeText:
                // Landing removes the limit with -1. Before that the count is floored, so 3.9
                // shows three characters.
                if (Subject is RichText label) label.maxVisibleCharacters = landed ? -1 : (int)MathF.Floor(v.X);
                break;
            case TweenProperty.Counter:
                WriteCounter((Text)Subject!, landed ? End.X : v.X);
                break;
        }
    }

    private void WriteCounter(Text label, float value)
    {
        long n = (long)MathF.Round(value);
        Span<char> buffer = stackalloc char[48];
        var culture = Culture ?? CultureInfo.CurrentCulture;
        // If the number does not fit the buffer, the label keeps its previous text.
        if (!n.TryFormat(buffer, out int written, Separators ? "N0" : "D", culture)) return;
        label.SetChars(buffer.Slice(0, written));
    }

    /// <summary>Raises the completion callback, plain or with its state.</summary>
    internal void RaiseComplete()
    {
        // A plain callback takes precedence; the one with state is then not called.
        if (OnComplete is not null)
        {
            Invoke(OnComplete);
            return;
        }
        if (CompleteCaller is null) return;
        try { CompleteCaller(OnCompleteWithState!, CompleteState); }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween callback");
            Killed = true;
        }
    }

    // Callbacks and setters are game code: a failure is logged and ends this tween, never the frame.
    private void Invoke(Action? action)
    {
        // Custom getters and setters do not pass through here; their exceptions rise to
        // TweenSystem.RunStep, which kills the top-level tween, so one failing in a part ends the
        // whole sequence.
        if (action is null) return;
        try { action(); }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween callback");
            Killed = true;
        }
    }

    internal static Quaternion ToQ(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    internal static Vector4 FromQ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the absolute value picks the shorter angle. The cap
        // keeps rounding above 1 from making Acos return NaN. A dot of 0.7071 gives 90 degrees.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }
}
