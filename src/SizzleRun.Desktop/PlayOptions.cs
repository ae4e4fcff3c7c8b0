using System.Collections.Generic;

namespace SizzleRun.Desktop;

/// <summary>What the command line asked of a play run.</summary>
public sealed class PlayOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int Frames { get; init; }
    public int? Seed { get; init; }
    public string? InputScript { get; init; }
    public string? ScreenshotPath { get; init; }
    public const int DefaultScreenshotFrame = 120;
    public int ScreenshotFrame { get; init; } = DefaultScreenshotFrame;
    /// <summary>Whether --screenshot-frame was given, so that without --screenshot it can be refused.</summary>
    public bool ScreenshotFrameGiven { get; init; }
    /// <summary>The level index to start at, once, instead of the one after the last won.</summary>
    public int? StartLevel { get; init; }
    public bool ResetProgress { get; init; }
    /// <summary>Stop after this many levels have ended (0: never).</summary>
    public int Levels { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Multisampled edges in the window: on, off, or on unless the graphics driver is a software renderer.</summary>
    public Hearth.Desktop.AntiAliasing AntiAliasing { get; init; }
    /// <summary>A scripted weak player instead of a person (ignored with <see cref="Autoplay"/>).</summary>
    public WeakPlayerStyle? WeakPlayer { get; init; }
    public string? ResultJsonPath { get; init; }
    /// <summary>Called once the scene is built and the run set up, for callers that run the game in-process.</summary>
    public System.Action<Hearth.Engine>? OnSceneReady { get; init; }
    /// <summary>Keep the JIT's start-up profile in the data folder (see <see cref="StartupJitProfile"/>); the command line does.</summary>
    public bool RecordJitProfile { get; init; }

    /// <summary>Called with the host before it runs, for in-process callers that set its options or read its frame figures.</summary>
    public System.Action<Hearth.Desktop.DesktopHost>? HostCreated { get; init; }
    /// <summary>Add each level's build and play wall-clock times to the result file.</summary>
    public bool Timings { get; init; }
    /// <summary>When set, one line per frame of each level: the level index, the frame and the state's fingerprint.</summary>
    public System.IO.TextWriter? StateHashes { get; init; }
    /// <summary>The scene document to start instead of the game (a name from content/scenes), or null.</summary>
    public string? Scene { get; init; }
    /// <summary>The collector the analytics outbox is delivered to, instead of the project settings' one.</summary>
    public string? AnalyticsUrl { get; init; }
    /// <summary>Where remote settings come from (an address or a JSON file), instead of the project settings' source.</summary>
    public string? RemoteSettingsSource { get; init; }
    /// <summary>Filled with one result per ended level, for callers that run the game in-process.</summary>
    public List<LevelResult>? Results { get; init; }
    /// <summary>Told of each level's index as it starts, once the level before it is gone (the soak run measures there).</summary>
    public System.Action<int>? LevelStarted { get; init; }
    /// <summary>Told when a level is gone and before the next one is built, when nothing of any level is alive.</summary>
    public System.Action? LevelCleared { get; init; }
}
