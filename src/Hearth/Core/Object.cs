using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;

namespace Hearth;

/// <summary>
/// Base of everything the engine owns: game objects, components and data assets.
/// Destroyed objects stay non-null; test them with <see cref="ObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class Object
{
    private static int _nextInstanceId;
    private readonly int _instanceId = Interlocked.Increment(ref _nextInstanceId);
    private string _name = string.Empty;

    internal bool IsDestroyed { get; set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>The object's name; a component shares its game object's name.</summary>
    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>A number unique to this object within the process.</summary>
    public int GetInstanceID() => _instanceId;

    /// <summary>The object's name and type, as the log names it; "?" for a name that cannot be read.</summary>
    public override string ToString()
    {
        string shown;
        try { shown = name; } catch (System.Exception) { shown = "?"; }
        return $"{shown} ({GetType().Name})";
    }

    /// <summary>Copies an object: a game object with its whole tree, a component with its game object's tree, or a data asset.</summary>
    public static T Instantiate<T>(T original) where T : Object
        => ObjectCloner.Instantiate(original, null, false, null, null);

    /// <summary>Copies under a parent; with <paramref name="worldPositionStays"/> false the copy keeps its local pose relative to the parent.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : Object
        => ObjectCloner.Instantiate(original, parent, worldPositionStays, null, null);

    /// <summary>Copies at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object
        => ObjectCloner.Instantiate(original, null, false, position, rotation);

    /// <summary>Copies under a parent at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object
        => ObjectCloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Destroys at the end of the frame, or at the end of the first frame at least <paramref name="delay"/> scaled seconds later.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Engine.Require().QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Engine.Require().DestroyNow(obj);
    }

    /// <summary>Moves the object's root into the persistent scene, so it survives scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.IsTemplate || !go.IsAlive()) return;
        var root = go.transform.root.gameObject;
        Engine.Require().MoveToPersistentScene(root);
    }

    /// <summary>The first component (or game object) of type T in creation order, among active objects unless asked.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
        => Engine.Require().FindFirst<T>(includeInactive);

    /// <summary>All components (or game objects) of type T in creation order.</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Engine.Require().FindAll(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with all matches, without allocating a new array.</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Engine.Require().FindAll(results, includeInactive);
    }

    /// <summary>Called by the engine when the object is destroyed, after callbacks ran.</summary>
    internal virtual void MarkDestroyed() => IsDestroyed = true;
}
