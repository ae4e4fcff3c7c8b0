/*
 * Closes the loop between game state and screen: state changes update the UI and its buttons, and
 * button clicks ask the controller for another level. Awake subscribes before Start requests the
 * first level, so the first change into Playing is already seen. The handlers use the references
 * unchecked because they are attached only after Awake has found them all set.
 */
using Hearth;

namespace Korvane.Template
{
    /// <summary>Starts the first level and wires the game-over screen to the game state controller.</summary>
    public class StateBasedGameLoopManager : Behaviour
    {
        public StateGameController? gameController;
        public StateUIController? stateUI;

        protected override void OnValidate()
        {
            if (gameController is null) gameController = GetComponent<StateGameController>();
        }

        protected override void Awake()
        {
            if (gameController is null || stateUI is null || stateUI.GameOverUI is null)
            {
                Log.Error($"StateBasedGameLoopManager on \"{name}\": gameController, stateUI and its gameOverUI must be set.");
                return;
            }
            gameController.StateChanged += ApplyState;
            gameController.StateChanged += ApplyButtons;
            stateUI.GameOverUI.Replay += OnReplay;
            stateUI.GameOverUI.Next += OnNext;
        }

        protected override void Start()
        {
            // Needs only gameController, so the first level is requested even when Awake stopped
            // over a missing UI reference.
            if (gameController is not null) gameController.StartNextLevel();
        }

        private void ApplyState() => stateUI!.SetState(gameController!.CurrentState);

        // Replay is always offered; next only after a win.
        private void ApplyButtons()
        {
            var session = gameController!.CurrentSession;
            bool won = session is not null && session.LevelController.IsVictory();
            stateUI!.GameOverUI!.SetButtonGroup(true, won);
        }

        private void OnReplay()
        {
            var session = gameController!.CurrentSession;
            if (session is null) return;
            gameController.StartLevel(session.LevelAsset);
        }

        /// <summary>
        /// The controller adds one to the stored index: after winning index 2 of three levels, 3 %
        /// 3 gives 0, the first level.
        /// </summary>
        private void OnNext() => gameController!.StartNextLevel();
    }
}
