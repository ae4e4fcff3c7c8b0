using System;

namespace Korvane.StateMachine
{
    public partial class StateMachine
    {
        /// <summary>Fires at an update when its predicate holds; the predicate is asked once per update, never between.</summary>
        public class PredicateEvent : Event
        {
            private readonly Func<bool> predicate;

            public PredicateEvent(Func<bool> predicate) => this.predicate = predicate;

            public override void Update()
            {
                if (predicate()) Trigger();
            }
        }
    }
}
