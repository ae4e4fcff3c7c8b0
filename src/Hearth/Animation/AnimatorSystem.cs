using System;
using System.Collections.Generic;

namespace Hearth.Animation;

/// <summary>Evaluates every enabled animator once per frame, after Update and coroutines and before LateUpdate.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = Array.Empty<Animator>();
    private int _snapshotCount;
    private bool _dirty;

    internal void Add(Animator animator)
    {
        _animators.Add(animator);
        _dirty = true;
    }

    internal void Remove(Animator animator)
    {
        if (_animators.Remove(animator)) _dirty = true;
    }

    /// <summary>Animators evaluated each frame.</summary>
    public int Count => _animators.Count;

    protected internal override ReadOnlySpan<FrameStep> Steps => [FrameStep.Animation];

    // The snapshot still lists animators removed since the last evaluation, destroyed ones among them.
    protected internal override void TrimExcess()
    {
        int count = _animators.Count;
        if (_snapshot.Length < count || _snapshot.Length > Math.Max(8, 2 * count)) _snapshot = new Animator[Math.Max(8, count)];
        else Array.Clear(_snapshot);
        _animators.CopyTo(_snapshot);
        _snapshotCount = count;
        _dirty = false;
        _animators.TrimExcess();
    }

    protected internal override void RunStep(FrameStep step)
    {
        // A snapshot, so that behaviours may enable or disable animators while they are evaluated; it is only
        // rebuilt when the set changed.
        if (_dirty)
        {
            if (_snapshot.Length < _animators.Count) _snapshot = new Animator[Math.Max(_animators.Count, _snapshot.Length * 2)];
            _animators.CopyTo(_snapshot);
            for (int i = _animators.Count; i < _snapshotCount; i++) _snapshot[i] = null!;
            _snapshotCount = _animators.Count;
            _dirty = false;
        }
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        for (int i = 0; i < _snapshotCount; i++)
        {
            var a = _snapshot[i];
            if (!a.isActiveAndEnabled) continue;
            try { a.Evaluate(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception ex) { Log.Exception(ex, a); }
        }
    }
}
