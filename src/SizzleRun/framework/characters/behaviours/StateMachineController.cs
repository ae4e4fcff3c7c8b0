/*
 * Holds the current state and listens only to that state's ChangeState event. Start enters the
 * entry state, Update runs its behaviour, and a transition arrives through ChangeState, which
 * leaves the old state and enters the new one.
 */
using System;
using Hearth;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>Enters its entry state before the first frame and runs the current state's behaviour every frame.</summary>
    [Obsolete(ObsoleteNote.Message)]
    public class StateMachineController : Behaviour
    {
        public State? entryState;
        [NonSerialized] private State? currentState;
        [NonSerialized] private Action<State>? onChangeState;

        public State? CurrentState => currentState;

        protected override void Start()
        {
            // Without an entry state nothing is ever subscribed, so currentState stays null and
            // Update and OnDestroy do nothing.
            if (entryState is null) return;
            onChangeState = ChangeState;
            currentState = entryState;
            currentState.ChangeState += onChangeState;
            currentState.EnterState();
        }

        protected override void Update()
        {
            if (currentState?.Behaviour is { } behaviour) behaviour.UpdateBehaviour();
        }

        protected override void OnDestroy()
        {
            if (currentState is null) return;
            currentState.LeaveState();
            currentState.ChangeState -= onChangeState;
        }

        private void ChangeState(State newState)
        {
            // Not null here: the handler is attached only to a state that is current.
            var old = currentState!;
            old.LeaveState();
            old.ChangeState -= onChangeState;
            currentState = newState;
            newState.ChangeState += onChangeState;
            // Entered last, so an event that fires during EnterState already finds the new state
            // current and subscribed. A transition to the same state leaves and re-enters it.
            newState.EnterState();
        }
    }
}
