using System;
using System.Collections.Generic;

namespace Hearth.Tweening;

/// <summary>
/// Advances every running tween once per frame after Update and coroutines, in scaled time unless a tween asks
/// for unscaled time, and keeps finished tweens in a pool so steady play allocates nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private const int Room = 64;
    private readonly List<TweenCore> _active = new(Room);
    private readonly Stack<TweenCore> _pool = new(Room);
    private bool _advancing;

    internal static TweenSystem Get() => Engine.Require().GetSystem<TweenSystem>();

    internal static TweenSystem? TryGet() => Engine.Current?.TryGetSystem<TweenSystem>();

    /// <summary>Top-level tweens and sequences that are running or waiting for their delay.</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (!_active[i].Killed) n++;
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pool for reuse.</summary>
    public int pooledCount => _pool.Count;

    internal TweenCore Rent()
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        _active.Add(core);
        return core;
    }

    // A tween appended to a sequence is driven by the sequence from then on.
    internal void Adopt(TweenCore child, TweenCore parent)
    {
        child.Parent = parent;
        _active.Remove(child);
    }

    internal List<TweenCore> Active => _active;

    protected internal override ReadOnlySpan<FrameStep> Steps => [FrameStep.Tweens];

    protected internal override void RunStep(FrameStep step)
    {
        // Tweens created by callbacks during this pass start advancing next frame.
        int count = _active.Count;
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        _advancing = true;
        for (int i = 0; i < count && i < _active.Count; i++)
        {
            var core = _active[i];
            if (core.Killed) continue;
            try { core.Advance(core.Unscaled ? unscaled : scaled); }
            catch (Exception ex)
            {
                Log.Exception(ex, "Tween");
                core.Killed = true;
            }
        }
        _advancing = false;
        Compact();
    }

    // Tweens of destroyed objects would otherwise wait for the next advance to let go of them; the pool and the
    // list keep the size of the largest burst so far, which the next burst grows back.
    protected internal override void TrimExcess()
    {
        // A tween's callback asking for it mid-pass would shift the list under the pass.
        if (_advancing) return;
        for (int i = 0; i < _active.Count; i++)
            if (!_active[i].Killed && _active[i].LostTarget()) _active[i].Killed = true;
        Compact();
        while (_pool.Count > Room) _pool.Pop();
        _pool.TrimExcess();
        Engine.TrimList(_active, Room);
    }

    protected internal override void OnShutdown()
    {
        _active.Clear();
        _pool.Clear();
    }

    // Removes finished tweens in place, keeping the order of the rest, and returns them to the pool.
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (core.Killed) Recycle(core);
            else _active[write++] = core;
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }

    private void Recycle(TweenCore core)
    {
        var items = core.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Core is { } child) Recycle(child);
        core.Reset();
        _pool.Push(core);
    }
}
