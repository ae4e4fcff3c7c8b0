using System;
using System.Collections;
using Hearth;

namespace Korvane
{
    /// <summary>
    /// The spine of the game: picks the level after the last one won, swaps the running level for it, runs a session
    /// until the level's controller reports its end, and stores the index of a won level.
    /// </summary>
    public class StateGameController : Behaviour
    {
        public enum State
        {
            Prepare = 0,
            Playing = 1,
            Pause = 2,
            GameEnded = 3,
        }

        public Action? StateChanged = delegate { };

        /// <summary>
        /// Told when a level could not be loaded or built (after it was logged once); the session keeps waiting, so a
        /// host that cannot go on ends the run.
        /// </summary>
        public Action<LevelAsset, Exception>? LevelLoadFailed;
        /// <summary>Told when a level is gone and the engine trimmed its room, before the next level is built.</summary>
        public Action? LevelCleared;
        private State currentState = State.Prepare;
        [SerializeField] private LevelStorage? levelStorage = null;
        public PlayerPrefPersistent.Int playerAchievedLevel = new("PLAYER_ACHIEVED_LEVEL", -1);
        private GameSession? currentSession;
        private CoroutineRunner? levelLoadingRunner;

        // The running session routine, so that a level started over a running session ends that session first.
        private Coroutine? sessionRoutine;

        public State CurrentState
        {
            get => currentState;
            private set
            {
                var before = currentState;
                currentState = value;
                if (before != value) StateChanged?.Invoke();
            }
        }

        public LevelStorage? LevelStorage { get => levelStorage; set => levelStorage = value; }

        public GameSession? CurrentSession => currentSession;

        protected override void Awake()
        {
            levelLoadingRunner = CoroutineRunner.CreateCoroutineRunner(false);
            // A child goes with its parent, so the runner never outlives the controller.
            levelLoadingRunner.transform.SetParent(transform, false);
        }

        /// <summary>Starts the level after the last one won, wrapping to the first after the last.</summary>
        public void StartNextLevel()
        {
            if (levelStorage is null)
            {
                Log.Warning("LevelStorage is null");
                return;
            }
            int next = playerAchievedLevel.Value + 1;
            StartLevel(levelStorage.GetLevel(next, LevelStorage.EndOfLevelBehaviour.LoopBack));
        }

        /// <summary>Starts the given level; a request while another level is loading is dropped.</summary>
        public void StartLevel(LevelAsset level)
        {
            ArgumentNullException.ThrowIfNull(level);
            if (levelLoadingRunner is null || !levelLoadingRunner.IsAlive())
            {
                Log.Error($"StateGameController on \"{name}\": no level-loading runner (the controller was never created in a scene); level \"{level.name}\" not started.");
                return;
            }
            levelLoadingRunner.StartManagedCoroutine(StartGameLoop(level), CoroutineRunner.InteruptBehaviour.Ignore);
        }

        public void Pause()
        {
            if (currentState != State.Playing) return;
            currentSession?.LevelController.PauseLevel();
            CurrentState = State.Pause;
        }

        public void Resume()
        {
            if (currentState != State.Pause) return;
            currentSession?.LevelController.ResumeLevel();
            CurrentState = State.Playing;
        }

        private IEnumerator StartGameLoop(LevelAsset level)
        {
            if (currentSession is not null)
            {
                // An abandoned session must not report an end or store progress for a level that is gone.
                if (sessionRoutine is not null) StopCoroutine(sessionRoutine);
                sessionRoutine = null;
                var oldController = currentSession.LevelController;
                var unload = currentSession.LevelAsset.UnLoadLevelAsync(oldController);
                yield return new WaitUntil(unload.Finished);
                // The old level empties the event bus when its controller is destroyed (at the end of a frame), so
                // the new level may only be created, and subscribe, once that has happened.
                if (oldController.IsAlive()) yield return new WaitUntil(() => !oldController.IsAlive());
                // Nothing may keep the gone level reachable while the next one builds: not this routine's locals nor
                // the old session.
                oldController = null!;
                unload = null!;
                currentSession = null;
                // The engine's pools and lists still have the old level's peak room; the new level grows its own.
                Engine.Current?.TrimExcess();
                LevelCleared?.Invoke();
            }
            LevelAsset.IAsyncLevelLoad load;
            try
            {
                load = level.LoadLevelAsync();
            }
            catch (Exception ex)
            {
                ReportLoadFailure(level, ex);
                yield break;
            }
            yield return new WaitUntil(load.Finished);
            LevelController controller;
            try
            {
                controller = load.GetLevelController() ?? throw new InvalidOperationException("the load yielded no level controller");
            }
            catch (Exception ex)
            {
                ReportLoadFailure(level, ex);
                yield break;
            }
            sessionRoutine = StartCoroutine(GameLoopCR(new GameSession(level, controller)));
        }

        private void ReportLoadFailure(LevelAsset level, Exception ex)
        {
            var file = level.SourceFile ?? $"level \"{level.name}\"";
            Log.Error($"{file}: $: the level could not be built: {ex.GetType().Name}: {ex.Message}");
            Log.Info(ex.ToString());
            LevelLoadFailed?.Invoke(level, ex);
        }

        private IEnumerator GameLoopCR(GameSession session)
        {
            currentSession = session;
            CurrentState = State.Playing;
            var ended = new EndRecord();
            var levelController = session.LevelController;
            levelController.LevelEnded += ended.OnLevelEnded;
            yield return new WaitUntil(ended.HasEnded);
            levelController.LevelEnded -= ended.OnLevelEnded;
            CurrentState = State.GameEnded;
            // Stored as it is, also when lower than before: after the list looped back the first level is the last won.
            if (levelController.IsVictory() && levelStorage is not null)
                playerAchievedLevel.Value = levelStorage.GetLevelIndex(session.LevelAsset);
            if (ReferenceEquals(currentSession, session)) sessionRoutine = null;
        }

        // Records the end only; the session routine acts on it at its next evaluation, never inside the raise.
        private sealed class EndRecord
        {
            private bool ended;

            public void OnLevelEnded(LevelController _) => ended = true;

            public bool HasEnded() => ended;
        }
    }
}
