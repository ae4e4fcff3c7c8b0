/*
 * Plays a particle system on the change into GameEnded when the session's level reports a victory;
 * a loss or a missing session plays nothing. Awake subscribes only if gameController is set, which
 * lets the handler use it unchecked.
 */
using Hearth;
using Hearth.Rendering;

namespace Korvane.Template
{
    /// <summary>Starts the celebration particles when a level is won.</summary>
    public class StateBasedWinParticleController : Behaviour
    {
        public ParticleSystem? winParticle;
        public StateGameController? gameController;

        protected override void OnValidate()
        {
            // Fills only an empty reference, so a controller assigned from another object is kept.
            if (gameController is null) gameController = GetComponent<StateGameController>();
        }

        protected override void Awake()
        {
            if (gameController is null)
            {
                Log.Error($"StateBasedWinParticleController on \"{name}\": gameController is not set.");
                return;
            }
            gameController.StateChanged += OnStateChanged;
        }

        private void OnStateChanged()
        {
            if (gameController!.CurrentState != StateGameController.State.GameEnded) return;
            var session = gameController.CurrentSession;
            if (session is null || !session.LevelController.IsVictory()) return;
            // Tested after the victory check, so the warning appears on a win and not at startup.
            if (winParticle is null)
            {
                Log.Warning($"StateBasedWinParticleController on \"{name}\": winParticle is not set.");
                return;
            }
            winParticle.Play();
        }
    }
}
