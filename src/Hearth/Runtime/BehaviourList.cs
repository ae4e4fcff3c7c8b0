using System;
using System.Collections.Generic;

namespace Hearth;

/// <summary>
/// Behaviours registered for one per-frame callback, kept sorted by (execution order, creation). Registration
/// during a dispatch is deferred to after it; removal only clears a flag and the slot is compacted later,
/// so callbacks may enable and disable behaviours freely while the list is walked.
/// </summary>
internal sealed class BehaviourList
{
    public enum Phase { Update, FixedUpdate, LateUpdate }

    private readonly Phase _phase;
    private const int Room = 256;
    private readonly List<Behaviour> _items = new(Room);
    private readonly List<Behaviour> _pending = new(64);
    private bool _dispatching;
    private int _removed;

    public BehaviourList(Phase phase) => _phase = phase;

    public int Count => _items.Count - _removed + _pending.Count;

    public void Add(Behaviour b)
    {
        ref bool active = ref ActiveFlag(b);
        if (active) return;
        active = true;
        ref bool inList = ref InList(b);
        // A behaviour enabled again before compaction still holds its sorted slot, so only the
        // removal count is taken back; a second insert would call it twice per dispatch.
        if (inList) { _removed--; return; }
        inList = true;
        if (_dispatching) _pending.Add(b);
        else Insert(b);
    }

    public void Remove(Behaviour b)
    {
        ref bool active = ref ActiveFlag(b);
        if (!active) return;
        active = false;
        // A behaviour still waiting has no slot in _items, so it leaves at once and must not be
        // counted in _removed.
        if (_pending.Remove(b)) { InList(b) = false; return; }
        _removed++;
    }

    public void Dispatch()
    {
        _dispatching = true;
        var items = _items;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var b = items[i];
                // An earlier callback in this walk may have disabled this behaviour, and one whose
                // Start has not run keeps its slot but is passed over.
                if (!ActiveFlag(b) || !b.Started) continue;
                try
                {
                    switch (_phase)
                    {
                        case Phase.Update: b.Update(); break;
                        case Phase.FixedUpdate: b.FixedUpdate(); break;
                        default: b.LateUpdate(); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, b);
                }
            }
        }
        finally
        {
            _dispatching = false;
        }
        Settle();
    }

    public void Clear()
    {
        foreach (var b in _items) { InList(b) = false; ActiveFlag(b) = false; }
        foreach (var b in _pending) { InList(b) = false; ActiveFlag(b) = false; }
        _items.Clear();
        _pending.Clear();
        _removed = 0;
    }

    /// <summary>
    /// Drops removed behaviours now instead of at the next dispatch, and lets go of room beyond what the list
    /// holds; a dispatch under way keeps both.
    /// </summary>
    public void TrimExcess()
    {
        if (_dispatching) return;
        Settle();
        Engine.TrimList(_items, Room);
        Engine.TrimList(_pending, 64);
    }

    private void Settle()
    {
        if (_removed > 0)
        {
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                var b = _items[read];
                if (ActiveFlag(b)) _items[write++] = b;
                else InList(b) = false;
            }
            _items.RemoveRange(write, _items.Count - write);
            _removed = 0;
        }
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++) Insert(_pending[i]);
            _pending.Clear();
        }
    }

    // Binary search for the first item that sorts after b; new behaviours usually land at the end.
    private void Insert(Behaviour b)
    {
        int lo = 0, hi = _items.Count;
        int order = b.TypeInfo.Order;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _items[mid];
            int mo = m.TypeInfo.Order;
            // With (order, sequence) items (0,1), (0,4), (5,2), inserting (0,3) tests (0,4) and
            // moves hi to 1, then (0,1) and moves lo to 1, so it lands at index 1.
            if (mo < order || (mo == order && m.Sequence < b.Sequence)) lo = mid + 1;
            else hi = mid;
        }
        _items.Insert(lo, b);
    }

    private ref bool InList(Behaviour b)
    {
        switch (_phase)
        {
            case Phase.Update: return ref b.InUpdateList;
            case Phase.FixedUpdate: return ref b.InFixedList;
            default: return ref b.InLateList;
        }
    }

    private ref bool ActiveFlag(Behaviour b)
    {
        switch (_phase)
        {
            case Phase.Update: return ref b.ActiveInUpdate;
            case Phase.FixedUpdate: return ref b.ActiveInFixed;
            default: return ref b.ActiveInLate;
        }
    }
}
