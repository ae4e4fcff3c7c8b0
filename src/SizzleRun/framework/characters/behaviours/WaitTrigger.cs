using System;
using Hearth;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>
    /// Fires <see cref="time"/> seconds of game time after its state was entered; entering again restarts the wait.
    /// Leaving the state does not stop the wait: it still fires, into a state that is no longer current, where nobody
    /// listens. The wait is a deadline checked every frame rather than a timed routine, so states that come and go
    /// allocate nothing.
    /// </summary>
    [Obsolete(ObsoleteNote.Message)]
    public class WaitTrigger : StateEvent
    {
        public float time = 1f;
        [NonSerialized] private float elapsed;
        [NonSerialized] private bool waiting;

        public override void EnableTrigger()
        {
            elapsed = 0f;
            waiting = true;
        }

        protected override void Update()
        {
            if (!waiting) return;
            elapsed += Time.deltaTime;
            if (elapsed < time) return;
            waiting = false;
            Trigger();
        }
    }
}
