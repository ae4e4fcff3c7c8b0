/*
 * Passes trigger messages on to code subscribers and editor-bound events through one route. Each
 * engine message is tested by Passes and then invokes the matching callback list. While the
 * component is enabled, that list also holds a forwarder that raises the editor-bound event, so
 * both kinds of listener see the same filtered messages.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Physics;
using Ostrivan.Helpers;

/// <summary>
/// Republishes the trigger messages of its collider as callback lists, for objects whose tag is in
/// <see cref="tagFilter"/>; the editor-bound events are raised alongside while the component is enabled.
/// </summary>
public class OnTriggerCallback : Behaviour
{
    [TagSelector] public List<string> tagFilter = new() { Tags.Untagged };
    public BindableEvent onTriggerEnterEvent = new();
    public BindableEvent onTriggerStayEvent = new();
    public BindableEvent onTriggerExitEvent = new();
    public Action<Collider>? onTriggerEnter = delegate { };
    public Action<Collider>? onTriggerStay = delegate { };
    public Action<Collider>? onTriggerExit = delegate { };

    // Made once, so disabling removes exactly what enabling added.
    private readonly Action<Collider> forwardEnter, forwardStay, forwardExit;

    public OnTriggerCallback()
    {
        // The forwarders drop the collider and read the event field on each call, so an event
        // assigned later is the one raised.
        forwardEnter = _ => onTriggerEnterEvent.Invoke();
        forwardStay = _ => onTriggerStayEvent.Invoke();
        forwardExit = _ => onTriggerExitEvent.Invoke();
    }

    protected override void OnValidate()
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.isTrigger = true;
    }

    protected override void OnEnable()
    {
        // Delegates run in the order added, so disabling and enabling again moves the editor-bound
        // event behind subscribers added in the meantime.
        onTriggerEnter += forwardEnter;
        onTriggerStay += forwardStay;
        onTriggerExit += forwardExit;
    }

    protected override void OnDisable()
    {
        onTriggerEnter -= forwardEnter;
        onTriggerStay -= forwardStay;
        onTriggerExit -= forwardExit;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Passes(other.gameObject)) onTriggerEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Passes(other.gameObject)) onTriggerStay?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Passes(other.gameObject)) onTriggerExit?.Invoke(other);
    }

    /// <summary>
    /// One matching tag is enough. An empty tagFilter passes nothing, whereas an empty inclusion
    /// list in ContactTagFilter passes everything.
    /// </summary>
    private bool Passes(GameObject other)
    {
        for (int i = 0; i < tagFilter.Count; i++)
            if (other.CompareTag(tagFilter[i])) return true;
        return false;
    }
}
