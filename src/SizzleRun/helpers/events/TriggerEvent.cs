using System;
using Hearth.Physics;

/// <summary>
/// Republishes trigger messages that pass the inclusion and exclusion tag lists and keeps the colliders that
/// entered and have not exited.
/// </summary>
public class TriggerEvent : ContactEvent<Collider>
{
    public Action<Collider>? OnTriggerEnteredEvent { get => Entered; set => Entered = value; }
    public Action<Collider>? OnTriggerExitedEvent { get => Exited; set => Exited = value; }
    public Action<Collider>? OnTriggerStayEvent { get => Stayed; set => Stayed = value; }

    protected override void OnTriggerEnter(Collider other) => Republish(ContactPhase.Enter, other, other);

    protected override void OnTriggerExit(Collider other) => Republish(ContactPhase.Exit, other, other);

    protected override void OnTriggerStay(Collider other) => Republish(ContactPhase.Stay, other, other);
}
