using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Hearth;
using Korvane;
using Korvane.Template;

namespace SizzleRun.Desktop;

/// <summary>
/// Runs the command line's wishes around the game's own loop: replays the frame script from each level's start,
/// records every ended level, goes on by itself to the next level (or replays a lost one) when nobody can click,
/// and quits after the asked number of levels.
/// </summary>
[ExecutionOrder(-60)]
public sealed class RunDirector : Behaviour
{
    /// <summary>A level still running after this many frames is ended as lost, so a headless run always finishes.</summary>
    public const int MaxLevelFrames = 60 * 240;
    private const int ContinueAfterFrames = 90;

    [NonSerialized] public StateGameController? controller;
    [NonSerialized] public InputScript? script;
    [NonSerialized] public bool continueByItself;
    [NonSerialized] public int levelsToPlay;
    [NonSerialized] public List<LevelResult> results = new();
    [NonSerialized] public Action<int>? levelStarted;
    [NonSerialized] public System.IO.TextWriter? stateHashes;
    /// <summary>Set when a level could not be built: the run ends (headless) or shows the problem (windowed).</summary>
    [NonSerialized] public string? loadFailure;
    [NonSerialized] public bool headless;
    [NonSerialized] public string logPath = "";
    [NonSerialized] private Action<LevelAsset, Exception>? onLevelLoadFailed;
    [NonSerialized] private Action? onStateChanged;
    [NonSerialized] private int levelStartFrame = -1, endedFrame = -1;
    [NonSerialized] private bool ended;
    // Wall-clock timing for the result file only; nothing in the game reads it.
    [NonSerialized] private long levelStartTicks;
    [NonSerialized] private TimeSpan levelStartPhysics;
    [NonSerialized] private Hearth.Physics.PhysicsStepTimes levelStartPhases = Hearth.Physics.PhysicsStepTimes.None;
    [NonSerialized] private double buildMilliseconds;

    protected override void Awake()
    {
        onStateChanged = OnStateChanged;
        onLevelLoadFailed = OnLevelLoadFailed;
    }

    /// <summary>Starts watching the controller; call once it is set.</summary>
    public void Attach()
    {
        if (controller is null) return;
        controller.StateChanged += onStateChanged;
        controller.LevelLoadFailed += onLevelLoadFailed;
    }

    protected override void OnDestroy()
    {
        if (controller is null) return;
        controller.StateChanged -= onStateChanged;
        controller.LevelLoadFailed -= onLevelLoadFailed;
    }

    // The game's loop would wait for the level for ever; the run ends here instead (the error is already logged).
    private void OnLevelLoadFailed(LevelAsset level, Exception ex)
    {
        if (loadFailure is not null) return;
        loadFailure = $"{level.SourceFile ?? level.name}: the level could not be built: {ex.Message}";
        ended = true;
        if (headless) Application.Quit();
        else LoadFailureScreen.Show(loadFailure, logPath);
    }

    protected override void Update()
    {
        if (controller is null) return;
        if (levelStartFrame >= 0 && !ended)
        {
            int frame = Time.frameCount - levelStartFrame - 1;
            script?.Apply(frame, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
            if (frame >= MaxLevelFrames)
            {
                Log.Warning($"Level {CurrentIndex()} did not end within {MaxLevelFrames} frames; it counts as lost.");
                Record(false, timedOut: true);
            }
        }
        if (ended && continueByItself && endedFrame >= 0 && Time.frameCount - endedFrame >= ContinueAfterFrames)
        {
            endedFrame = -1;
            var gameOver = Hearth.Object.FindFirst<GameOverUI>(true);
            var won = results.Count > 0 && results[^1].Won;
            var button = won ? gameOver?.nextButton : gameOver?.replayButton;
            if (button is not null) button.onClick.Invoke();
            else if (won) controller.StartNextLevel();
        }
    }

    // After everything of the frame moved, so the line says what the next frame starts from.
    protected override void LateUpdate()
    {
        if (stateHashes is null || levelStartFrame < 0 || ended) return;
        ulong hash = StateHash.Compute(out int bodies);
        stateHashes.WriteLine($"{CurrentIndex()} {Time.frameCount - levelStartFrame - 1} {bodies} {hash:x16}");
    }

    private void OnStateChanged()
    {
        if (controller is null) return;
        if (controller.CurrentState == StateGameController.State.Playing && (ended || levelStartFrame < 0))
        {
            ended = false;
            levelStartFrame = Time.frameCount;
            // What is alive at each level's start goes to the log file, so a leak shows as a count that keeps growing.
            Log.Info($"Level {CurrentIndex()} started: {ObjectReport.Take()}");
            levelStarted?.Invoke(CurrentIndex());
            StartTiming();
        }
        else if (controller.CurrentState == StateGameController.State.GameEnded && !ended)
        {
            Record(controller.CurrentSession?.LevelController.IsVictory() ?? false);
        }
    }

    private void Record(bool won, bool timedOut = false)
    {
        ended = true;
        endedFrame = Time.frameCount;
        var session = controller!.CurrentSession;
        int index = CurrentIndex();
        int number = session?.LevelAsset is TrackLevel track ? track.levelNumber : index + 1;
        var pan = Hearth.Object.FindFirst<Pan>();
        int foods = pan?.TotalFoods ?? 0;
        var thresholds = Singleton<GameReference>.Instance?.gameData.starCountProgress;
        int stars = won ? StarBasedEvaluationGUI.CountStars(thresholds, foods) : 0;
        results.Add(new LevelResult(index, number, won, stars, foods, Time.frameCount - levelStartFrame, buildMilliseconds,
            Stopwatch.GetElapsedTime(levelStartTicks).TotalSeconds, (PhysicsTime() - levelStartPhysics).TotalSeconds,
            PhaseTimes().Since(levelStartPhases)));
        if (levelsToPlay > 0 && results.Count >= levelsToPlay) Application.Quit();
        else if (timedOut && session is not null)
        {
            // A level ended by the frame limit is replayed at once, like a lost one; its state stays playing.
            controller.StartLevel(session.LevelAsset);
            ended = false;
            levelStartFrame = Time.frameCount;
            StartTiming();
        }
    }

    private void StartTiming()
    {
        levelStartTicks = Stopwatch.GetTimestamp();
        levelStartPhysics = PhysicsTime();
        levelStartPhases = PhaseTimes();
        buildMilliseconds = TrackLevel.LastBuildMilliseconds;
    }

    private static TimeSpan PhysicsTime() => Engine.Current?.TryGetSystem<Hearth.Physics.PhysicsSystem>()?.ContactsAndStepTime ?? TimeSpan.Zero;

    private static Hearth.Physics.PhysicsStepTimes PhaseTimes() =>
        Engine.Current?.TryGetSystem<Hearth.Physics.PhysicsSystem>()?.StepTimes ?? Hearth.Physics.PhysicsStepTimes.None;

    private int CurrentIndex()
    {
        var session = controller?.CurrentSession;
        if (session is null || controller!.LevelStorage is null) return -1;
        return controller.LevelStorage.GetLevelIndex(session.LevelAsset);
    }
}
