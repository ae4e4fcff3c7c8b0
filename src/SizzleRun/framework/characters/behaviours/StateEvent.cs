using System;
using Hearth;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>Something a state's transition waits for; states enable it while they are current.</summary>
    [Obsolete(ObsoleteNote.Message)]
    public class StateEvent : Behaviour
    {
        public event Action Triggered = delegate { };

        public virtual void EnableTrigger()
        {
        }

        public virtual void DisableTrigger()
        {
        }

        protected void Trigger() => Triggered();
    }
}
