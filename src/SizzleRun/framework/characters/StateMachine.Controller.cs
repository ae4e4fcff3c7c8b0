namespace Korvane.StateMachine
{
    public partial class StateMachine
    {
        /// <summary>Holds the current state and switches on its transitions.</summary>
        public class Controller : State.IEventCallback
        {
            private State? currentState;

            public State? CurrentState => currentState;

            /// <summary>Stops the current state (if any) and starts <paramref name="state"/>.</summary>
            public void Start(State state)
            {
                currentState?.Stop();
                currentState = state;
                state.Start(this);
            }

            public void StateChanged(State newState) => Start(newState);

            public void Update() => currentState?.Update();

            /// <summary>Stops the current state without clearing it.</summary>
            public void Stop() => currentState?.Stop();
        }
    }
}
