using System;
using System.IO;
using Hearth;
using Hearth.Audio;
using Hearth.Content;
using Hearth.Desktop;

namespace SizzleRun.Desktop;

/// <summary>Boots the game: data folder, log, preferences, content, then the window (or the headless loop).</summary>
public static class GameRunner
{
    private const string GameScene = "game";
    private const string ProgressKey = "PLAYER_ACHIEVED_LEVEL";

    /// <summary>Exit code of a run whose content failed to load or whose level failed to build.</summary>
    public const int ContentFailed = ExitCodes.ContentFailed;

    /// <summary>Plays with the state fingerprints written to <paramref name="path"/> when one is given.</summary>
    public static int PlayWithStateHashes(string? path, Func<TextWriter?, PlayOptions> options)
    {
        if (path is null) return Play(options(null));
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--state-hashes {path}: {ex.Message}");
            return ExitCodes.Usage;
        }
        using (writer) return Play(options(writer));
    }

    public static int Play(PlayOptions options)
    {
        var startup = new StartupTimes();
        if (PlayOptionsCheck.Problem(options) is { } optionProblem)
        {
            Console.Error.WriteLine(optionProblem);
            return ExitCodes.Usage;
        }
        var dataDir = DataFolder.Prepare(options.DataDir, out var problem);
        if (dataDir is null)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.Usage;
        }
        Application.persistentDataPath = dataDir;
        if (options.RecordJitProfile) StartupJitProfile.Start(dataDir);
        // The shared art's data is made beside the content load and the window's opening, before the first level asks for it.
        ArtPrefetch.Start();
        var logPath = Path.Combine(dataDir, "logs", "sizzle-run.log");
        using var fileLog = FileLogSink.TryOpen(logPath, out var logProblem);
        var console = new ConsoleLogSink { MinimumLevel = LogLevel.Warning };
        if (fileLog is null) Log.SetSinks(console);
        else Log.SetSinks(console, fileLog);
        if (logProblem is not null) Log.Warning(logProblem);
        PlayerPrefs.Use(new FilePrefsStore(dataDir));
        if (options.ResetProgress) PlayerPrefs.DeleteKey(ProgressKey);
        // A run in the same process must not inherit the bus listeners of a level left running by the last one.
        Ostrivan.Events.LevelEventHandler.RemoveAllAction();
        if (options.Seed is int seed) Hearth.Random.InitState(seed);

        InputScript? script = null;
        if (options.InputScript is not null)
        {
            try
            {
                script = InputScript.Parse(options.InputScript);
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine($"--input: {ex.Message}");
                return ExitCodes.Usage;
            }
        }

        GameTypes.Register();
        var contentRoot = ContentPaths.FindContentRoot();
        if (contentRoot is null)
        {
            Console.Error.WriteLine($"No content folder with {ContentPaths.SettingsFileName} was found above the program or the current directory.");
            return ExitCodes.Usage;
        }
        if (options.Scene is not null && SceneOption.Problem(contentRoot, options.Scene) is { } sceneProblem)
        {
            Console.Error.WriteLine(sceneProblem);
            return ExitCodes.Usage;
        }
        if (PlayOptionsCheck.LevelProblem(options, contentRoot) is { } levelProblem)
        {
            Console.Error.WriteLine(levelProblem);
            return ExitCodes.Usage;
        }

        using var analytics = AnalyticsSetup.Start(options, contentRoot);
        // The UI font is rasterised on a worker thread while the window opens.
        var overlay = options.Headless ? null : new UiOverlay();
        overlay?.BeginLoading();
        var host = new DesktopHost(new DesktopOptions
        {
            Headless = options.Headless,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotFrame,
            FitToScreen = true,
            // A screenshot run is a tool's run: it neither takes nor changes the player's window.
            RememberWindow = options.ScreenshotPath is null,
            Icon = options.Headless ? null : IconArt.Build(),
            AntiAliasing = options.AntiAliasing,
            // A played-for-you run (a script or a built-in player) advances each windowed frame by the headless frame,
            // so it plays as it would headless and as it did in the last launch, however fast the frames come.
            FixedDeltaTime = !options.Headless && (script is not null || options.Autoplay || options.WeakPlayer is not null) ? HeadlessHost.DefaultFrameTime : 0f,
        });
        options.HostCreated?.Invoke(host);
        var director = new DirectorSetup(options, script) { LogPath = logPath };
        string? sceneFailure = null;
        int status;
        try
        {
            status = host.Run(engine =>
            {
                if (overlay is not null)
                {
                    overlay.Initialize();
                    host.Overlays.Add(overlay);
                }
                AudioSystem.Output = host.AudioOutput;
                sceneFailure = BuildScene(contentRoot, options.Scene ?? GameScene);
                if (sceneFailure is not null)
                {
                    // Headless there is nobody to read a screen; windowed, the message stays until the window closes.
                    if (options.Headless) Application.Quit();
                    else LoadFailureScreen.Show(sceneFailure, logPath);
                }
                else if (!director.Start()) Application.Quit();
                else options.OnSceneReady?.Invoke(engine);
                startup.ContentAt = System.Diagnostics.Stopwatch.GetTimestamp();
            });
        }
        finally
        {
            AudioSystem.Output = null;
            PlayerPrefs.Save();
            // A window that never opened never took the overlay, whose font may still be in memory.
            if (overlay is not null && !host.Overlays.Contains(overlay)) overlay.Dispose();
        }
        if (options.Timings)
        {
            startup.WindowAt = host.WindowOpenedAt;
            startup.FirstFrameAt = host.FirstFrameAt;
            startup.FirstBuildMilliseconds = TrackLevel.FirstBuildMilliseconds;
            Console.Out.WriteLine(startup.Format());
        }
        if (director.Problem is not null)
        {
            Console.Error.WriteLine(director.Problem);
            return ExitCodes.Usage;
        }
        bool failed = sceneFailure is not null || director.LoadFailure is not null;
        options.Results?.AddRange(director.Results);
        if (options.ResultJsonPath is not null)
        {
            var writeProblem = ResultJson.Write(options.ResultJsonPath, director.Results, options.Timings);
            if (writeProblem is not null)
            {
                Console.Error.WriteLine(writeProblem);
                return ExitCodes.RunFailed;
            }
        }
        return failed ? ContentFailed : status;
    }

    // Returns what failed (each error is logged once, with file and JSON path), or null.
    private static string? BuildScene(string contentRoot, string scene)
    {
        try
        {
            ContentSystem.Initialise(contentRoot);
        }
        catch (ContentLoadException ex)
        {
            foreach (var error in ex.Errors) Log.Error(error.ToString());
            return Summary(ex.Errors);
        }
        // The project settings are in: Jitter2's threads get ready while the scene and the first level are built.
        Hearth.Physics.Physics.PrepareWorkersInBackground();
        var scenePath = ContentSystem.ScenePath(scene);
        if (!File.Exists(Path.Combine(contentRoot, scenePath)))
        {
            var missing = $"The content has no scene document {scenePath}.";
            Log.Error(missing);
            return missing;
        }
        // Loaded (or refused) once; the scene load below then finds it ready.
        var errors = ContentSystem.Library!.Check(scenePath);
        if (errors.Count > 0)
        {
            foreach (var error in errors) Log.Error(error.ToString());
            return Summary(errors);
        }
        SceneManager.LoadSceneImmediate(scene);
        return null;
    }

    // The deepest error first: a scene refused for a level it refers to lists the level's own problem last.
    private static string Summary(System.Collections.Generic.IReadOnlyList<ContentError> errors)
        => errors.Count == 0 ? "the content could not be loaded"
            : errors.Count == 1 ? errors[0].ToString()
            : $"{errors[^1]}\n(and {errors.Count - 1} more error{(errors.Count == 2 ? "" : "s")} in the log)";
}
