using Hearth;

namespace Korvane.Template
{
    /// <summary>Shows the game-over screen when the game has ended and hides it in every other state.</summary>
    public class StateUIController : Behaviour
    {
        [SerializeField] private GameOverUI? gameOverUI = null;

        public GameOverUI? GameOverUI { get => gameOverUI; set => gameOverUI = value; }

        public void SetState(StateGameController.State state)
        {
            switch (state)
            {
                case StateGameController.State.Prepare:
                case StateGameController.State.Playing:
                case StateGameController.State.Pause:
                    Visibility()?.Hide();
                    break;
                case StateGameController.State.GameEnded:
                    Visibility()?.Show();
                    break;
            }
        }

        // Looked up at each call, so a visibility controller swapped at run time is the one used.
        private IUIVisibilityController? Visibility()
        {
            if (gameOverUI is null)
            {
                Log.Error($"StateUIController on \"{name}\": gameOverUI is not set.");
                return null;
            }
            var visibility = gameOverUI.GetComponent<IUIVisibilityController>();
            if (visibility is null) Log.Error($"StateUIController on \"{name}\": \"{gameOverUI.name}\" has no visibility controller.");
            return visibility;
        }
    }
}
