using System;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>
    /// Fires <see cref="time"/> seconds of game time after its state was entered. Leaving the state does not stop the
    /// wait: it still fires, into a state that is no longer current, where nobody listens.
    /// </summary>
    [Obsolete(ObsoleteNote.Message)]
    public class WaitTrigger : StateEvent
    {
        public float time = 1f;
        [NonSerialized] private Action? fire;

        public override void EnableTrigger()
        {
            StopAllCoroutines();
            fire ??= Trigger;
            StartCoroutine(CommonCoroutine.Delay(time, false, fire));
        }
    }
}
