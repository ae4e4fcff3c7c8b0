using Hearth;
using Korvane.Analytics;

namespace Korvane.Template
{
    /// <summary>Reports every change into play as a level start, and a won level end as a level achieved.</summary>
    public class StateBasedAnalyticsEmitter : Behaviour
    {
        public StateGameController? gameController;

        protected override void OnValidate()
        {
            if (gameController is null) gameController = GetComponent<StateGameController>();
        }

        protected override void Awake()
        {
            if (gameController is null)
            {
                Log.Error($"StateBasedAnalyticsEmitter on \"{name}\": gameController is not set.");
                return;
            }
            gameController.StateChanged += OnStateStarted;
            gameController.StateChanged += OnStateWon;
        }

        // Also fires on a resume after a pause: every change into play counts as a start.
        private void OnStateStarted()
        {
            if (gameController!.CurrentState != StateGameController.State.Playing) return;
            var manager = AnalyticsManager.Instance;
            if (!manager.IsAlive()) return;
            manager!.LevelStarted(CurrentLevelIndex());
        }

        private void OnStateWon()
        {
            if (gameController!.CurrentState != StateGameController.State.GameEnded) return;
            var session = gameController.CurrentSession;
            if (session is null || !session.LevelController.IsVictory()) return;
            var manager = AnalyticsManager.Instance;
            if (!manager.IsAlive()) return;
            manager!.LevelAchieved(CurrentLevelIndex());
        }

        // The position in the storage, not the stored progress, which is written only after the handlers ran.
        private int CurrentLevelIndex()
        {
            var session = gameController!.CurrentSession;
            var storage = gameController.LevelStorage;
            return session is null || storage is null ? -1 : storage.GetLevelIndex(session.LevelAsset);
        }
    }
}
