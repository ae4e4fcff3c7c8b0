using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Physics;

/// <summary>
/// Republishes contact messages that pass an inclusion and an exclusion tag list (both empty: everything passes)
/// and keeps what is touching. The engine reuses one contact record for every message, so the kept list holds
/// the other colliders, which stay valid, rather than the records.
/// </summary>
public class ColliderEvent : Behaviour
{
    public Action<Collision>? OnColliderEnteredEvent = delegate { };
    public Action<Collision>? OnColliderExitedEvent = delegate { };
    public Action<Collision>? OnColliderStayEvent = delegate { };
    [NonSerialized] public List<Collider> enteredObjects = new();
    public List<string> TagFilter = new();
    public List<string> TagFilterExclude = new();

    /// <summary>The live list, not a copy; a collider that touched twice without parting is in it twice.</summary>
    public List<Collider> GetEnteredObjects() => enteredObjects;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!ContactTagFilter.Passes(TagFilter, TagFilterExclude, collision.gameObject.tag)) return;
        enteredObjects.Add(collision.collider);
        OnColliderEnteredEvent?.Invoke(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (!ContactTagFilter.Passes(TagFilter, TagFilterExclude, collision.gameObject.tag)) return;
        enteredObjects.Remove(collision.collider);
        OnColliderExitedEvent?.Invoke(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (ContactTagFilter.Passes(TagFilter, TagFilterExclude, collision.gameObject.tag)) OnColliderStayEvent?.Invoke(collision);
    }
}
