using System;
using Hearth.Physics;

/// <summary>
/// Republishes contact messages that pass the inclusion and exclusion tag lists and keeps the colliders that are
/// touching.
/// </summary>
public class ColliderEvent : ContactEvent<Collision>
{
    public Action<Collision>? OnColliderEnteredEvent { get => Entered; set => Entered = value; }
    public Action<Collision>? OnColliderExitedEvent { get => Exited; set => Exited = value; }
    public Action<Collision>? OnColliderStayEvent { get => Stayed; set => Stayed = value; }

    protected override void OnCollisionEnter(Collision collision) => Republish(ContactPhase.Enter, collision, collision.collider);

    protected override void OnCollisionExit(Collision collision) => Republish(ContactPhase.Exit, collision, collision.collider);

    protected override void OnCollisionStay(Collision collision) => Republish(ContactPhase.Stay, collision, collision.collider);
}
