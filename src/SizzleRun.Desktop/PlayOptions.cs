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
    public int ScreenshotFrame { get; init; } = 120;
}
