/*
 * Keeps a game object's component list and answers searches over it. Both AddComponent overloads
 * end in Add, which links the component to its owner, lists it, tells physics and may wake it; a
 * Transform replaces the current one instead. Lookups scan in list order, pass over destroyed
 * components and match by type test, so base classes and interfaces work too. Searches through
 * children and parents follow the transform links and, unless asked otherwise, leave out inactive
 * objects.
 */
using System;
using System.Collections.Generic;

namespace Hearth;

public sealed partial class GameObject
{
    /// <summary>
    /// The constructor puts the Transform in first, and ReplaceTransform swaps it in the same slot.
    /// </summary>
    private readonly List<Component> _components = new();

    /// <summary>
    /// This is the live list, so a caller that loops over it sees components added or removed
    /// meanwhile.
    /// </summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Adds a component. On an active live object a behaviour's Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Add(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var component = (Component)ComponentFactory.Create(type);
        Add(component);
        return component;
    }

    /// <summary>Attaches a component built elsewhere (the cloner and the content loader use this).</summary>
    internal void Add(Component component, bool activate = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {name}.");
        // The owner must be set first, because gameObject and everything that goes through it
        // throws on an unattached component.
        component.Attach(this);
        if (component is Transform t)
        {
            // Only the step from a plain Transform to a subclass passes; a second plain one, or
            // any once a subclass is in place, throws.
            if (transform.GetType() != typeof(Transform) || t.GetType() == typeof(Transform))
                throw new InvalidOperationException($"{name} already has a {transform.GetType().Name}.");
            ReplaceTransform(t);
            return;
        }
        // Listed before it wakes, so its own Awake can already find it through GetComponent.
        _components.Add(component);
        Hearth.Physics.PhysicsMessages.ComponentChanged(component);
        // On an inactive object the behaviour waits until UpdateActiveInHierarchy activates it.
        if (activate && _activeInHierarchy && component is Behaviour b) b.Activate();
    }

    internal void RemoveComponent(Component component)
    {
        // Physics hears of it only if the component was really in the list.
        if (_components.Remove(component)) Hearth.Physics.PhysicsMessages.ComponentChanged(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When the result is false, component is null in spite of its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Depth-first from this object; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are never active in the hierarchy, so they are let through here; otherwise no
        // search in a prefab would find anything.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // The child's own flag is enough, since the objects above it have passed already, and
            // it also works inside templates. An inactive child drops out with its whole subtree.
            if (!includeInactive && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), depth-first from this object.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared here and not in CollectInChildren, which adds to the same list at every level.
        results.Clear();
        CollectInChildren(includeInactive, results, true);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results, bool isStart) where T : class
    {
        // Only the start has to look at its ancestors, through _activeInHierarchy; below it each
        // object's own flag decides.
        if (!includeInactive && !(isStart ? (_activeInHierarchy || IsTemplate) : _activeSelf)) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(includeInactive, results, false);
    }

    /// <summary>This object, then its ancestors; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            // Skips this object but goes on upwards: from an inactive child, an active parent's
            // component is still found.
            if (!includeInactive && !go._activeInHierarchy && !go.IsTemplate) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go._activeInHierarchy && !go.IsTemplate) continue;
            // Scanned in place, because GetComponents would clear what was collected from the
            // levels below.
            for (int i = 0; i < go._components.Count; i++)
                if (go._components[i] is T c && !go._components[i].IsDestroyed) list.Add(c);
        }
        return list.ToArray();
    }
}
