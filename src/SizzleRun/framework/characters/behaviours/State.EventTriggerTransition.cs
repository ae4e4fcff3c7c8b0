/*
 * Connects one StateEvent to one target state. The owning State calls Subscribe in its Awake and
 * UnSub in its OnDestroy; in between, each firing passes NewState to the callback, which raises
 * the state's ChangeState.
 */
using System;

namespace Korvane.StateMachineBehaviour
{
    public partial class State
    {
        /// <summary>Leads to <see cref="NewState"/> when <see cref="Event"/> fires.</summary>
        [Serializable]
        [Obsolete(ObsoleteNote.Message)]
        public class EventTriggerTransition
        {
            public StateEvent? Event;
            public State? NewState;
            [NonSerialized] public Action<State>? callback;
            [NonSerialized] private Action? handler;
            [NonSerialized] private StateEvent? subscribed;

            public void Subscribe(Action<State> callback)
            {
                this.callback = callback;
                handler ??= OnTriggered;
                // Remembers which event was subscribed to, so that UnSub detaches from that one
                // even if Event has been reassigned since.
                subscribed = Event;
                if (subscribed is not null) subscribed.Triggered += handler;
            }

            public void UnSub()
            {
                if (subscribed is not null && handler is not null) subscribed.Triggered -= handler;
                subscribed = null;
            }

            private void OnTriggered()
            {
                // The check runs on every firing, even while the owning state is not current,
                // because the subscription lasts from Awake to OnDestroy.
                if (NewState is null)
                    throw new InvalidOperationException($"A transition on event \"{Event?.name}\" has no new state.");
                callback?.Invoke(NewState);
            }
        }
    }
}
