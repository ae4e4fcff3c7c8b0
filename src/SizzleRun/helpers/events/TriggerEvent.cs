using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Physics;

/// <summary>
/// Republishes trigger messages that pass an inclusion and an exclusion tag list (both empty: everything passes)
/// and keeps the colliders that entered and have not exited.
/// </summary>
public class TriggerEvent : Behaviour
{
    public Action<Collider>? OnTriggerEnteredEvent = delegate { };
    public Action<Collider>? OnTriggerExitedEvent = delegate { };
    public Action<Collider>? OnTriggerStayEvent = delegate { };
    [NonSerialized] public List<Collider> enteredObjects = new();
    public List<string> TagFilter = new();
    public List<string> TagFilterExclude = new();

    /// <summary>The live list, not a copy; a collider that entered twice is in it twice.</summary>
    public List<Collider> GetEnteredObjects() => enteredObjects;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ContactTagFilter.Passes(TagFilter, TagFilterExclude, other.tag)) return;
        enteredObjects.Add(other);
        OnTriggerEnteredEvent?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!ContactTagFilter.Passes(TagFilter, TagFilterExclude, other.tag)) return;
        enteredObjects.Remove(other);
        OnTriggerExitedEvent?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (ContactTagFilter.Passes(TagFilter, TagFilterExclude, other.tag)) OnTriggerStayEvent?.Invoke(other);
    }
}
