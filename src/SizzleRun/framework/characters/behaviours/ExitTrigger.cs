/*
 * Listens to a TriggerEvent from Awake to OnDestroy and raises the inherited Triggered event for
 * each leaving collider whose tag passes the filter. Being in the current state is not required,
 * since EnableTrigger is not overridden.
 */
using System;
using Hearth.Physics;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>Fires when a collider with the tag (any, when empty) leaves the trigger volume.</summary>
    [Obsolete(ObsoleteNote.Message)]
    public class ExitTrigger : StateEvent
    {
        public TriggerEvent? trigger;
        public string tagCompare = string.Empty;
        [NonSerialized] private Action<Collider>? handler;

        protected override void Awake()
        {
            handler = OnExited;
            if (trigger is not null) trigger.OnTriggerExitedEvent += handler;
        }

        protected override void OnDestroy()
        {
            if (trigger is not null) trigger.OnTriggerExitedEvent -= handler;
        }

        private void OnExited(Collider other)
        {
            // With an empty tagCompare the tag is never compared; otherwise the match is exact and
            // case-sensitive.
            if (tagCompare.Length == 0 || other.tag == tagCompare) Trigger();
        }
    }
}
