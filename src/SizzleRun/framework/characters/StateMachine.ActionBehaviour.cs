/*
 * Builds a state's behaviour from delegates instead of a subclass: the state's Start, Update and
 * Stop reach the matching callback through Enable, Update and Disable, and a null callback is
 * skipped. Callbacks may be replaced through the properties, and the next call uses the new one.
 */
using System;

namespace Korvane.StateMachine
{
    public partial class StateMachine
    {
        /// <summary>A behaviour made of three optional callbacks; the update callback runs whether or not it is enabled.</summary>
        public class ActionBehaviour : Behaviour
        {
            private Action? onEnable;
            private Action? onDisable;
            private Action? onUpdate;

            public ActionBehaviour()
            {
            }

            public ActionBehaviour(Action? onEnable, Action? onDisable, Action? onUpdate)
            {
                this.onEnable = onEnable;
                this.onDisable = onDisable;
                this.onUpdate = onUpdate;
            }

            public Action? OnEnable { get => onEnable; set => onEnable = value; }

            public Action? OnDisable { get => onDisable; set => onDisable = value; }

            public Action? OnUpdate { get => onUpdate; set => onUpdate = value; }

            public override void Enable()
            {
                // Sets Enabled first, so the callback already reads it as true; Disable likewise
                // clears it before its callback.
                base.Enable();
                onEnable?.Invoke();
            }

            public override void Disable()
            {
                base.Disable();
                onDisable?.Invoke();
            }

            public override void Update() => onUpdate?.Invoke();
        }
    }
}
