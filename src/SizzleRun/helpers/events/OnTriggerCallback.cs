using System;
using Hearth;
using Hearth.Physics;

/// <summary>
/// Republishes the trigger messages of its collider as callback lists, for objects whose tag is in
/// <see cref="ContactCallback{TContact}.tagFilter"/>; the editor-bound events are raised alongside while enabled.
/// </summary>
public class OnTriggerCallback : ContactCallback<Collider>
{
    public BindableEvent onTriggerEnterEvent = new();
    public BindableEvent onTriggerStayEvent = new();
    public BindableEvent onTriggerExitEvent = new();

    public Action<Collider>? onTriggerEnter { get => Entered; set => Entered = value; }
    public Action<Collider>? onTriggerStay { get => Stayed; set => Stayed = value; }
    public Action<Collider>? onTriggerExit { get => Exited; set => Exited = value; }

    protected override bool ListensToTriggers => true;

    protected override BindableEvent EditorEvent(ContactPhase phase)
        => phase == ContactPhase.Enter ? onTriggerEnterEvent : phase == ContactPhase.Stay ? onTriggerStayEvent : onTriggerExitEvent;

    protected override void OnTriggerEnter(Collider other) => Republish(ContactPhase.Enter, other, other);

    protected override void OnTriggerStay(Collider other) => Republish(ContactPhase.Stay, other, other);

    protected override void OnTriggerExit(Collider other) => Republish(ContactPhase.Exit, other, other);
}
