using System;
using Hearth;
using Hearth.Physics;

/// <summary>
/// Republishes the contact messages of its collider as callback lists, for objects whose tag is in
/// <see cref="ContactCallback{TContact}.tagFilter"/>; the editor-bound events are raised alongside while enabled.
/// </summary>
public class OnCollisionCallback : ContactCallback<Collision>
{
    public BindableEvent onCollisionEnterEvent = new();
    public BindableEvent onCollisionStayEvent = new();
    public BindableEvent onCollisionExitEvent = new();

    public Action<Collision>? onCollisionEnter { get => Entered; set => Entered = value; }
    public Action<Collision>? onCollisionStay { get => Stayed; set => Stayed = value; }
    public Action<Collision>? onCollisionExit { get => Exited; set => Exited = value; }

    protected override bool ListensToTriggers => false;

    protected override BindableEvent EditorEvent(ContactPhase phase)
        => phase == ContactPhase.Enter ? onCollisionEnterEvent : phase == ContactPhase.Stay ? onCollisionStayEvent : onCollisionExitEvent;

    protected override void OnCollisionEnter(Collision other) => Republish(ContactPhase.Enter, other, other.collider);

    protected override void OnCollisionStay(Collision other) => Republish(ContactPhase.Stay, other, other.collider);

    protected override void OnCollisionExit(Collision other) => Republish(ContactPhase.Exit, other, other.collider);
}
