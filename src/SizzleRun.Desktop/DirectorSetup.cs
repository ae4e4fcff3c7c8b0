using System.Collections.Generic;
using Hearth;
using Korvane;

namespace SizzleRun.Desktop;

/// <summary>
/// Puts the run director (and the autoplayer when asked) into a freshly loaded game scene and starts the asked
/// level before the game's loop picks the next one itself.
/// </summary>
public sealed class DirectorSetup
{
    private readonly PlayOptions options;
    private readonly InputScript? script;
    private RunDirector? director;

    public DirectorSetup(PlayOptions options, InputScript? script)
    {
        this.options = options;
        this.script = script;
    }

    /// <summary>Set when the scene cannot serve the options (such as a level index outside the storage).</summary>
    public string? Problem { get; private set; }

    /// <summary>Set when a level could not be built.</summary>
    public string? LoadFailure => director?.loadFailure;

    /// <summary>The log file named on the failure screen.</summary>
    public string LogPath { get; init; } = "";

    public IReadOnlyList<LevelResult> Results => director?.results ?? (IReadOnlyList<LevelResult>)System.Array.Empty<LevelResult>();

    /// <summary>False when the run cannot go on; <see cref="Problem"/> says why.</summary>
    public bool Start()
    {
        var controller = Object.FindFirst<StateGameController>();
        if (controller is null)
        {
            // The renderer's test scene has no game; scripted input still reaches it from the first frame.
            if (script is not null) new GameObject("InputScript").AddComponent<ScriptFeeder>().script = script;
            return true;
        }
        var go = new GameObject("RunDirector");
        director = go.AddComponent<RunDirector>();
        director.controller = controller;
        director.script = script;
        director.levelsToPlay = options.Levels;
        director.levelStarted = options.LevelStarted;
        if (options.LevelCleared is not null) controller.LevelCleared += options.LevelCleared;
        director.stateHashes = options.StateHashes;
        director.headless = options.Headless;
        director.logPath = LogPath;
        director.continueByItself = options.Headless || options.Autoplay || options.WeakPlayer is not null;
        director.Attach();
        if (options.Autoplay) go.AddComponent<AutoPlayer>();
        else if (options.WeakPlayer is WeakPlayerStyle style)
        {
            var player = go.AddComponent<WeakPlayer>();
            player.style = style;
            player.seed = options.Seed ?? 1;
        }
        if (options.StartLevel is int index)
        {
            var storage = controller.LevelStorage;
            int count = storage?.levelAssets.Count ?? 0;
            if (storage is null || index < 0 || index >= count)
            {
                Problem = PlayOptionsCheck.LevelRangeMessage(index, count);
                return false;
            }
            // The loop manager would start the level after the last won one before its first frame; switched off, it
            // starts nothing, while its replay and next buttons stay wired.
            var loop = Hearth.Object.FindFirst<Korvane.Template.StateBasedGameLoopManager>();
            if (loop is not null) loop.enabled = false;
            controller.StartLevel(storage.GetLevel(index, LevelStorage.EndOfLevelBehaviour.Stay));
        }
        return true;
    }
}
