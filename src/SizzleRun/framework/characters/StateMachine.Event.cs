using System;

namespace Korvane.StateMachine
{
    public partial class StateMachine
    {
        /// <summary>Something a transition waits for; its state enables it while current.</summary>
        public class Event
        {
            // Starts empty rather than holding a no-op handler: one subscriber then costs no delegate combining, so
            // switching states allocates nothing. Raising tests for no subscriber instead.
            public event Action? Triggered;

            public bool Enabled { get; private set; }

            public virtual void Enable() => Enabled = true;

            public virtual void Disable() => Enabled = false;

            public virtual void Update()
            {
            }

            /// <summary>Fires whatever <see cref="Enabled"/> says; subclasses decide when to call it.</summary>
            protected void Trigger() => Triggered?.Invoke();
        }
    }
}
