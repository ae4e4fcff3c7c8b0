using System;
using System.Collections.Generic;
using Hearth;
using Hearth.Physics;
using Ostrivan.Helpers;

/// <summary>
/// Republishes the contact messages of its collider as callback lists, for objects whose tag is in
/// <see cref="tagFilter"/>; the editor-bound events are raised alongside while the component is enabled.
/// </summary>
public class OnCollisionCallback : Behaviour
{
    [TagSelector] public List<string> tagFilter = new() { Tags.Untagged };
    public BindableEvent onCollisionEnterEvent = new();
    public BindableEvent onCollisionStayEvent = new();
    public BindableEvent onCollisionExitEvent = new();
    public Action<Collision>? onCollisionEnter = delegate { };
    public Action<Collision>? onCollisionStay = delegate { };
    public Action<Collision>? onCollisionExit = delegate { };

    // Made once, so disabling removes exactly what enabling added.
    private readonly Action<Collision> forwardEnter, forwardStay, forwardExit;

    public OnCollisionCallback()
    {
        forwardEnter = _ => onCollisionEnterEvent.Invoke();
        forwardStay = _ => onCollisionStayEvent.Invoke();
        forwardExit = _ => onCollisionExitEvent.Invoke();
    }

    protected override void OnValidate()
    {
        var own = GetComponent<Collider>();
        if (own is not null) own.isTrigger = false;
    }

    protected override void OnEnable()
    {
        onCollisionEnter += forwardEnter;
        onCollisionStay += forwardStay;
        onCollisionExit += forwardExit;
    }

    protected override void OnDisable()
    {
        onCollisionEnter -= forwardEnter;
        onCollisionStay -= forwardStay;
        onCollisionExit -= forwardExit;
    }

    // The engine reuses one contact record for every message: subscribers copy what they keep.
    protected override void OnCollisionEnter(Collision other)
    {
        if (Passes(other.gameObject)) onCollisionEnter?.Invoke(other);
    }

    protected override void OnCollisionStay(Collision other)
    {
        if (Passes(other.gameObject)) onCollisionStay?.Invoke(other);
    }

    protected override void OnCollisionExit(Collision other)
    {
        if (Passes(other.gameObject)) onCollisionExit?.Invoke(other);
    }

    private bool Passes(GameObject other)
    {
        for (int i = 0; i < tagFilter.Count; i++)
            if (other.CompareTag(tagFilter[i])) return true;
        return false;
    }
}
