using System;
using Hearth;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>Something a state's transition waits for; states enable it while they are current.</summary>
    [Obsolete(ObsoleteNote.Message)]
    public class StateEvent : Behaviour
    {
        // Starts empty rather than holding a no-op handler: one subscriber then costs no delegate combining, so
            // switching states allocates nothing. Raising tests for no subscriber instead.
            public event Action? Triggered;

        public virtual void EnableTrigger()
        {
        }

        public virtual void DisableTrigger()
        {
        }

        protected void Trigger() => Triggered?.Invoke();
    }
}
