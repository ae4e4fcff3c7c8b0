/*
 * Waits for the state controller's change into GameEnded, then asks the ended session's level
 * whether it was won and plays the matching sound. Awake subscribes and OnDestroy unsubscribes,
 * both on the controller cached by the gameController property.
 */
using System;
using Hearth;
using Hearth.Audio;

namespace Korvane.Template
{
    /// <summary>Plays the win or the lose sound when the level ends; sits on the game state controller's object.</summary>
    public class StateBasedLevelEndSoundFX : Behaviour
    {
        [NonSerialized] private StateGameController? _gameController;
        public AudioSource? winSound;
        public AudioSource? loseSound;

        public StateGameController? gameController
        {
            get
            {
                // Looks the component up on first use, and again if the cached one has been
                // destroyed.
                if (!_gameController.IsAlive()) _gameController = GetComponent<StateGameController>();
                return _gameController;
            }
        }

        protected override void Awake()
        {
            var controller = gameController;
            if (controller is null)
            {
                Log.Error($"StateBasedLevelEndSoundFX on \"{name}\": needs a StateGameController on the same object.");
                return;
            }
            controller.StateChanged += OnStateChanged;
        }

        protected override void OnDestroy()
        {
            // Reads the field and not the property, so teardown starts no new lookup; it is null
            // when Awake found no controller.
            if (_gameController is not null) _gameController.StateChanged -= OnStateChanged;
        }

        private void OnStateChanged()
        {
            var controller = gameController;
            if (controller is null || controller.CurrentState != StateGameController.State.GameEnded) return;
            var session = controller.CurrentSession;
            // A missing session counts as a loss and selects loseSound.
            bool won = session is not null && session.LevelController.IsVictory();
            var sound = won ? winSound : loseSound;
            if (sound is null)
            {
                Log.Warning($"StateBasedLevelEndSoundFX on \"{name}\": {(won ? "winSound" : "loseSound")} is not set.");
                return;
            }
            sound.Play();
        }
    }
}
