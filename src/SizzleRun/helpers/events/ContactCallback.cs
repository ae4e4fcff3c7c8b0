using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Physics;
using Ostrivan.Helpers;

/// <summary>
/// Republishes messages about objects that carry one of the tags in <see cref="tagFilter"/>: an empty filter lets
/// nothing through, the default only untagged objects. While enabled it raises the editor-bound events alongside.
/// </summary>
public abstract class ContactCallback<TContact> : ContactRepublisher<TContact>
{
    [TagSelector] public List<string> tagFilter = new() { Tags.Untagged };

    // Made once, so disabling removes exactly what enabling added.
    private readonly Action<TContact> forwardEnter, forwardStay, forwardExit;

    protected ContactCallback()
    {
        forwardEnter = _ => EditorEvent(ContactPhase.Enter).Invoke();
        forwardStay = _ => EditorEvent(ContactPhase.Stay).Invoke();
        forwardExit = _ => EditorEvent(ContactPhase.Exit).Invoke();
    }

    /// <summary>Whether the own collider is a trigger volume (trigger messages) or solid (contact messages).</summary>
    protected abstract bool ListensToTriggers { get; }

    /// <summary>The editor-bound event of a phase; read at every message, since loading may replace it.</summary>
    protected abstract BindableEvent EditorEvent(ContactPhase phase);

    protected override void OnValidate()
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.isTrigger = ListensToTriggers;
    }

    protected override void OnEnable()
    {
        Entered += forwardEnter;
        Stayed += forwardStay;
        Exited += forwardExit;
    }

    protected override void OnDisable()
    {
        Entered -= forwardEnter;
        Stayed -= forwardStay;
        Exited -= forwardExit;
    }

    protected override bool Passes(Collider other)
    {
        var go = other.gameObject;
        for (int i = 0; i < tagFilter.Count; i++)
            if (go.CompareTag(tagFilter[i])) return true;
        return false;
    }
}
