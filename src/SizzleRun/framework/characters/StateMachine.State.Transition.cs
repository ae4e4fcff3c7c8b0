using System;

namespace Korvane.StateMachine
{
    public partial class StateMachine
    {
        public partial class State
        {
            /// <summary>Leads to <see cref="TargetState"/> when <see cref="TriggerEvent"/> fires while subscribed.</summary>
            public class Transition
            {
                // Empty until its state subscribes: a lone subscriber costs no delegate combining, so starts allocate nothing.
                public event Action<Transition>? EventTriggered;

                private readonly Event triggerEvent;
                private readonly State targetState;
                private readonly Action onTriggered;

                public Transition(Event triggerEvent, State targetState)
                {
                    this.triggerEvent = triggerEvent;
                    this.targetState = targetState;
                    onTriggered = OnTriggered;
                }

                public Event TriggerEvent => triggerEvent;

                public State TargetState => targetState;

                public void Sub() => triggerEvent.Triggered += onTriggered;

                public void UnSub() => triggerEvent.Triggered -= onTriggered;

                private void OnTriggered() => EventTriggered?.Invoke(this);
            }
        }
    }
}
