using System;
using System.IO;
using Hearth;
using Hearth.Audio;
using Hearth.Content;
using Hearth.Desktop;
using Hearth.Rendering.Demo;

namespace SizzleRun.Desktop;

/// <summary>Boots the game: data folder, log, preferences, content, then the window (or the headless loop).</summary>
public static class GameRunner
{
    private const string GameScene = "game";
    private const string ProgressKey = "PLAYER_ACHIEVED_LEVEL";

    public static int Play(PlayOptions options)
    {
        var dataDir = DataFolder.Prepare(options.DataDir, out var problem);
        if (dataDir is null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        Application.persistentDataPath = dataDir;
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "logs", "sizzle-run.log"));
        Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning }, fileLog);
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
                return 2;
            }
        }

        GameTypes.Register();
        var contentRoot = ContentPaths.FindContentRoot();
        if (contentRoot is null)
        {
            Console.Error.WriteLine($"No content folder with {ContentPaths.SettingsFileName} was found above the program or the current directory.");
            return 2;
        }
        if (options.Scene is not null && SceneOption.Problem(contentRoot, options.Scene) is { } sceneProblem)
        {
            Console.Error.WriteLine(sceneProblem);
            return 2;
        }

        using var analytics = AnalyticsSetup.Start(options, contentRoot);
        var host = new DesktopHost(new DesktopOptions
        {
            Headless = options.Headless,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotFrame,
        });
        var director = new DirectorSetup(options, script);
        int status;
        try
        {
            status = host.Run(engine =>
            {
                if (!options.Headless)
                {
                    var overlay = new UiOverlay();
                    overlay.Initialize();
                    host.Overlays.Add(overlay);
                }
                AudioSystem.Output = host.AudioOutput;
                if (!BuildScene(contentRoot, options.Scene ?? GameScene) || !director.Start()) Application.Quit();
            });
        }
        finally
        {
            AudioSystem.Output = null;
            PlayerPrefs.Save();
        }
        if (director.Problem is not null)
        {
            Console.Error.WriteLine(director.Problem);
            return 2;
        }
        options.Results?.AddRange(director.Results);
        if (options.ResultJsonPath is not null)
        {
            var writeProblem = ResultJson.Write(options.ResultJsonPath, director.Results);
            if (writeProblem is not null)
            {
                Console.Error.WriteLine(writeProblem);
                return 2;
            }
        }
        return status;
    }

    // The game scene when the content has one; until then the renderer's test scene, so the window shows something.
    private static bool BuildScene(string contentRoot, string scene)
    {
        try
        {
            ContentSystem.Initialise(contentRoot);
        }
        catch (ContentLoadException ex)
        {
            foreach (var error in ex.Errors) Log.Error(error.ToString());
            return false;
        }
        if (File.Exists(Path.Combine(contentRoot, ContentSystem.ScenePath(scene))))
        {
            SceneManager.LoadSceneImmediate(scene);
        }
        else
        {
            Log.Info("The content has no game scene yet; showing the renderer's test scene.");
            DemoScenes.BuildRenderTest(Engine.Current!);
        }
        return true;
    }
}
