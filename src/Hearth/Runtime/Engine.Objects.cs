/*
 * Tracks the engine's live game objects, destroys objects and answers searches. _live keeps
 * creation order and each game object knows its own slot, so removal just empties that slot and
 * CompactLive closes the holes later; code that walks the list must therefore skip nulls.
 * QueueDestroy only records a request, and ProcessDestroyQueue passes those that are due to
 * DestroyNow, which takes each kind of object apart in its own way. DestroyAllObjects skips the
 * queue and destroys whole scenes from their roots, for scene loads and shutdown.
 */
using System;
using System.Collections.Generic;

namespace Hearth;

public sealed partial class Engine
{
    private readonly List<GameObject?> _live = new(1024);
    /// <summary>
    /// Number of null slots in _live; it must change together with them, or LiveObjectCount is
    /// wrong.
    /// </summary>
    private int _liveHoles;
    private readonly List<Object> _destroyQueue = new(64);
    private readonly List<(Object obj, double at)> _delayedDestroys = new();
    private readonly List<GameObject> _rootScratch = new();

    /// <summary>Live game objects in creation order (templates are not listed).</summary>
    public int LiveObjectCount => _live.Count - _liveHoles;

    internal void AddLive(GameObject go)
    {
        go.LiveIndex = _live.Count;
        _live.Add(go);
    }

    internal void RemoveLive(GameObject go)
    {
        int index = go.LiveIndex;
        // The slot must still hold this very object, so a repeated call, which finds the index at
        // -1, cannot count the hole twice.
        if (index < 0 || index >= _live.Count || !ReferenceEquals(_live[index], go)) return;
        // Emptied rather than removed, so the LiveIndex of later objects and the position of a
        // loop over the list stay valid.
        _live[index] = null;
        go.LiveIndex = -1;
        _liveHoles++;
    }

    private const int LiveRoom = 1024;

    // Keeps creation order; runs at the end of the frame when enough slots are empty.
    private void CompactLive(bool always = false)
    {
        // Waiting for a quarter of the slots to be empty spares a full walk after each small
        // removal: with 1000 slots, 249 holes are left alone and 250 are closed.
        if (_liveHoles == 0 || (!always && _liveHoles < _live.Count / 4)) return;
        int write = 0;
        for (int read = 0; read < _live.Count; read++)
        {
            var go = _live[read];
            if (go is null) continue;
            // The index has to follow the move, or RemoveLive would fail its check and leave the
            // object listed.
            go.LiveIndex = write;
            _live[write++] = go;
        }
        _live.RemoveRange(write, _live.Count - write);
        _liveHoles = 0;
    }

    // The object lists keep the length of the largest crowd otherwise; Destroy and Instantiate grow them back.
    private void TrimObjectRoom()
    {
        // Closing the holes first lowers Count, below which TrimList cannot go.
        CompactLive(always: true);
        TrimList(_live, LiveRoom);
        TrimList(_destroyQueue, 64);
        TrimList(_delayedDestroys, 0);
        TrimList(_startQueue, 128);
        TrimList(_startBatch, 128);
        Coroutines.TrimExcess();
    }

    /// <summary>
    /// Only ever lowers the capacity, and not below Count, which List would reject with an
    /// exception. With a floor of 1024 and a capacity of 4096, a list of 300 items shrinks to 1024
    /// and one of 3000 items to 3000.
    /// </summary>
    internal static void TrimList<T>(List<T> list, int floor)
    {
        int keep = Math.Max(list.Count, floor);
        if (list.Capacity > keep) list.Capacity = keep;
    }

    internal void QueueDestroy(Object obj, float delay)
    {
        if (delay > 0f)
        {
            // Due by the scaled clock, so the wait stands still while the time scale is 0.
            // DestroyQueued stays unset, so a destroy without delay can still overtake this one.
            _delayedDestroys.Add((obj, Time.TimeD + delay));
            return;
        }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroyQueue()
    {
        if (_delayedDestroys.Count > 0)
        {
            // Walked backwards because RemoveAt shifts only the entries already visited; entries
            // due in the same pass are therefore queued last added first.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _delayedDestroys[i];
                // The small tolerance keeps rounding from holding a due object back for another
                // frame.
                if (Time.TimeD + 1e-9 < at) continue;
                _delayedDestroys.RemoveAt(i);
                if (!obj.IsDestroyed && !obj.DestroyQueued)
                {
                    obj.DestroyQueued = true;
                    _destroyQueue.Add(obj);
                }
            }
        }
        // OnDestroy may destroy more; those run in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        CompactLive();
    }

    internal void DestroyNow(Object obj)
    {
        // An object may already have gone with its game object earlier in the same pass; its own
        // queue entry then does nothing.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                go.DestroyTree();
                break;
            case Transform t:
                Log.Error($"The transform of {t.name} cannot be destroyed; destroy the game object instead.");
                // The transform lives on, so the flag is taken back; otherwise QueueDestroy would
                // silently ignore later requests for it.
                obj.DestroyQueued = false;
                break;
            case Behaviour b:
                {
                    var owner = b.OwnerOrNull;
                    // A behaviour that was never awoken gets no callbacks. For the others they run
                    // before RemoveComponent and MarkDestroyed, so OnDestroy still finds the
                    // behaviour attached to its owner.
                    if (b.Awoken)
                    {
                        b.Deactivate();
                        Guard.Run(b, static x => x.OnDestroy());
                    }
                    owner?.RemoveComponent(b);
                    b.MarkDestroyed();
                    break;
                }
            case Component c:
                c.OwnerOrNull?.RemoveComponent(c);
                c.MarkDestroyed();
                break;
            case DataAsset asset:
                asset.DestroyAsset();
                break;
            default:
                obj.MarkDestroyed();
                break;
        }
    }

    internal void MoveToPersistentScene(GameObject root)
    {
        if (ReferenceEquals(root.Scene, persistentScene)) return;
        root.MoveToScene(persistentScene);
    }

    private void DestroyAllObjects(bool includePersistent)
    {
        activeScene.GetRootGameObjects(_rootScratch);
        foreach (var go in _rootScratch) DestroyNow(go);
        if (includePersistent)
        {
            persistentScene.GetRootGameObjects(_rootScratch);
            foreach (var go in _rootScratch) DestroyNow(go);
        }
        _rootScratch.Clear();
        _destroyQueue.Clear();
        // Persistent objects that survive a scene load keep their pending delayed destruction;
        // only entries for objects already destroyed are dropped.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (_delayedDestroys[i].obj.IsDestroyed) _delayedDestroys.RemoveAt(i);
        CompactLive();
    }

    /// <summary>
    /// Goes by creation order, and within a game object tests the object itself before its
    /// components; returns null when nothing matches.
    /// </summary>
    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var go = _live[i];
            if (go is null || go.IsDestroyed) continue;
            if (!includeInactive && !go.activeInHierarchy) continue;
            if (go is T asObject) return asObject;
            var components = go.ComponentList;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is T t && !components[c].IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it. When the game object itself matches T its components
    /// are not looked at, so a search for Object returns game objects only.
    /// </summary>
    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var go = _live[i];
            if (go is null || go.IsDestroyed) continue;
            if (!includeInactive && !go.activeInHierarchy) continue;
            if (go is T asObject) { results.Add(asObject); continue; }
            var components = go.ComponentList;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is T t && !components[c].IsDestroyed) results.Add(t);
        }
    }

    // Counts the components of live objects by type name; returns the number of live objects.
    internal int CountComponents(Dictionary<string, int> counts)
    {
        int objects = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            var go = _live[i];
            if (go is null || go.IsDestroyed) continue;
            objects++;
            var components = go.ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c].IsDestroyed) continue;
                var key = components[c].GetType().Name;
                // Adds to what the dictionary already holds, so the caller passes an empty one for
                // a fresh count. The key has no namespace, so types with the same short name share
                // an entry. Components of inactive objects count too.
                counts[key] = counts.TryGetValue(key, out int n) ? n + 1 : 1;
            }
        }
        return objects;
    }
}
