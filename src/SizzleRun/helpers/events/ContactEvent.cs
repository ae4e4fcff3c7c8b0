using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Physics;

/// <summary>
/// Republishes messages that pass an inclusion and an exclusion tag list (both empty: everything passes) and keeps
/// the other colliders that entered and have not exited. The engine reuses one contact record for every message,
/// so the kept list holds colliders, which stay valid, rather than records.
/// </summary>
public abstract class ContactEvent<TContact> : ContactRepublisher<TContact>
{
    [NonSerialized] public List<Collider> enteredObjects = new();
    public List<string> TagFilter = new();
    public List<string> TagFilterExclude = new();

    /// <summary>The live list, not a copy; a collider that entered twice without exiting is in it twice.</summary>
    public List<Collider> GetEnteredObjects() => enteredObjects;

    /// <summary>Included when the inclusion list is empty or names the tag, and the exclusion list does not.</summary>
    protected override bool Passes(Collider other)
    {
        var tag = other.tag;
        return (TagFilter.Count == 0 || TagFilter.Contains(tag)) && (TagFilterExclude.Count == 0 || !TagFilterExclude.Contains(tag));
    }

    protected override void OnPassed(ContactPhase phase, Collider other)
    {
        if (phase == ContactPhase.Enter) enteredObjects.Add(other);
        else if (phase == ContactPhase.Exit) enteredObjects.Remove(other);
    }
}
