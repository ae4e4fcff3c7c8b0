using Hearth.Physics;

namespace Hearth;

public abstract partial class Behaviour
{
    private int _physicsMessages = -1;

    /// <summary>Which physics messages this behaviour's type overrides (only those are sent).</summary>
    internal int PhysicsMessageMask => _physicsMessages >= 0 ? _physicsMessages : (_physicsMessages = PhysicsMessages.Of(GetType()));

    /// <summary>After the physics step in which a collider started to overlap this trigger, or this collider started to overlap a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>After every physics step in which the trigger overlap goes on.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>After the step in which the overlap ended, or the other side was disabled, destroyed or moved to a layer that does not collide.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>After the step in which this collider started touching another. The collision object is reused after the call.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>After every step in which the two colliders keep touching. The collision object is reused after the call.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>After the step in which the two colliders parted (or one side went away). The collision object is reused after the call.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
