using System;
using System.Collections.Generic;
using Hearth;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>
    /// A state placed on a scene object: its behaviour and its transitions. Every transition's event is listened to
    /// from creation on; only the controller's subscription to the current state's <see cref="ChangeState"/> makes a
    /// firing count.
    /// </summary>
    [Obsolete(ObsoleteNote.Message)]
    public partial class State : Behaviour
    {
        // Empty until the controller subscribes: a lone subscriber costs no delegate combining, so a switch allocates nothing.
        public event Action<State>? ChangeState;
        public StateBehaviour? Behaviour;
        public List<EventTriggerTransition> TriggerTransitions = new();

        [NonSerialized] private Action<State>? onTransition;

        protected override void Awake()
        {
            onTransition = RaiseChangeState;
            for (int i = 0; i < TriggerTransitions.Count; i++) TriggerTransitions[i].Subscribe(onTransition);
        }

        protected override void OnDestroy()
        {
            for (int i = 0; i < TriggerTransitions.Count; i++) TriggerTransitions[i].UnSub();
        }

        public void EnterState()
        {
            Behaviour?.OnBehaviourEnable();
            for (int i = 0; i < TriggerTransitions.Count; i++) TriggerTransitions[i].Event?.EnableTrigger();
        }

        public void LeaveState()
        {
            Behaviour?.OnBehaviourDisable();
            for (int i = 0; i < TriggerTransitions.Count; i++) TriggerTransitions[i].Event?.DisableTrigger();
        }

        private void RaiseChangeState(State newState) => ChangeState?.Invoke(newState);
    }
}
