using System;
using System.Collections.Generic;

namespace Korvane.StateMachine
{
    public partial class StateMachine
    {
        /// <summary>One behaviour and the transitions that leave it; the owner fills <see cref="Transitions"/> after construction.</summary>
        public partial class State
        {
            /// <summary>Receives a current state's transition requests.</summary>
            public interface IEventCallback
            {
                void StateChanged(State targetState);
            }

            // Empty until subscribed (raising tests for that): a lone subscriber costs no delegate combining.
            public event Action<State>? StateStarted;
            public event Action<State>? StateEnded;

            private Behaviour behaviour;
            private IEventCallback? eventCallback;
            private List<Transition> transitions;
            private readonly Action<Transition> onTransitionTrigger;

            public State(Behaviour behaviour)
            {
                this.behaviour = behaviour;
                transitions = new List<Transition>();
                onTransitionTrigger = OnTransitionTrigger;
            }

            public Behaviour Behaviour { get => behaviour; set => behaviour = value; }

            public List<Transition> Transitions { get => transitions; set => transitions = value; }

            public void Start(IEventCallback callback)
            {
                for (int i = 0; i < transitions.Count; i++) transitions[i].EventTriggered += onTransitionTrigger;
                behaviour.Enable();
                for (int i = 0; i < transitions.Count; i++) transitions[i].TriggerEvent.Enable();
                for (int i = 0; i < transitions.Count; i++) transitions[i].Sub();
                eventCallback = callback;
                StateStarted?.Invoke(this);
            }

            public void Update()
            {
                behaviour.Update();
                // A firing switches states before the loop goes on; the old transitions are unsubscribed by then.
                for (int i = 0; i < transitions.Count; i++) transitions[i].TriggerEvent.Update();
            }

            public void Stop()
            {
                behaviour.Disable();
                for (int i = 0; i < transitions.Count; i++) transitions[i].TriggerEvent.Disable();
                for (int i = 0; i < transitions.Count; i++) transitions[i].UnSub();
                for (int i = 0; i < transitions.Count; i++) transitions[i].EventTriggered -= onTransitionTrigger;
                eventCallback = null;
                StateEnded?.Invoke(this);
            }

            private void OnTransitionTrigger(Transition transition) => eventCallback!.StateChanged(transition.TargetState);
        }
    }
}
