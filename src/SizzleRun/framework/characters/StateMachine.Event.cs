using System;

namespace Korvane.StateMachine
{
    public partial class StateMachine
    {
        /// <summary>Something a transition waits for; its state enables it while current.</summary>
        public class Event
        {
            public event Action Triggered = delegate { };

            public bool Enabled { get; private set; }

            public virtual void Enable() => Enabled = true;

            public virtual void Disable() => Enabled = false;

            public virtual void Update()
            {
            }

            /// <summary>Fires whatever <see cref="Enabled"/> says; subclasses decide when to call it.</summary>
            protected void Trigger() => Triggered();
        }
    }
}
