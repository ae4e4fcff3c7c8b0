/*
 * Listens to a TriggerEvent from Awake to OnDestroy and raises the inherited Triggered event for
 * each entering collider whose tag passes the filter. It does not override EnableTrigger, so it
 * raises even when its state is not current.
 */
using System;
using Hearth.Physics;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>Fires when a collider with the tag (any, when empty) enters the trigger volume.</summary>
    [Obsolete(ObsoleteNote.Message)]
    public class EnterTrigger : StateEvent
    {
        public TriggerEvent? trigger;
        public string tagCompare = string.Empty;
        [NonSerialized] private Action<Collider>? handler;

        protected override void Awake()
        {
            handler = OnEntered;
            if (trigger is not null) trigger.OnTriggerEnteredEvent += handler;
        }

        protected override void OnDestroy()
        {
            if (trigger is not null) trigger.OnTriggerEnteredEvent -= handler;
        }

        private void OnEntered(Collider other)
        {
            // An empty tagCompare skips the tag test; otherwise the tag must match exactly,
            // including case.
            if (tagCompare.Length == 0 || other.tag == tagCompare) Trigger();
        }
    }
}
