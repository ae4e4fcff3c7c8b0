using System;
using Hearth;
using Hearth.Physics;

/// <summary>
/// Republishes a collider's trigger messages (<typeparamref name="TContact"/> is the other collider) or contact
/// messages (the engine's contact record) to code-level callback lists, for the other colliders that pass the
/// subclass's filter. Subclasses route the engine's messages here and name the lists.
/// </summary>
public abstract class ContactRepublisher<TContact> : Behaviour
{
    // One empty handler each from construction, so raising never needs a null test on the subscriber side.
    protected Action<TContact>? Entered = delegate { };
    protected Action<TContact>? Stayed = delegate { };
    protected Action<TContact>? Exited = delegate { };

    /// <summary>Whether a message about <paramref name="other"/> is passed on.</summary>
    protected abstract bool Passes(Collider other);

    /// <summary>Runs for a message that passed, before its list is raised.</summary>
    protected virtual void OnPassed(ContactPhase phase, Collider other) { }

    // The engine reuses one contact record for every message: subscribers copy what they keep.
    protected void Republish(ContactPhase phase, TContact contact, Collider other)
    {
        if (!Passes(other)) return;
        OnPassed(phase, other);
        var list = phase switch
        {
            ContactPhase.Enter => Entered,
            ContactPhase.Stay => Stayed,
            _ => Exited,
        };
        list?.Invoke(contact);
    }
}
