using System;
using System.IO;
using Hearth;

namespace SizzleRun.Desktop;

/// <summary>
/// Checks a play run's options before anything opens, so a run that could not finish as asked is refused at once
/// with one line instead of failing after the window, the sound or the whole run.
/// </summary>
public static class PlayOptionsCheck
{
    /// <summary>The first problem of the options that need no content, or null.</summary>
    public static string? Problem(PlayOptions options)
    {
        if (options.ScreenshotPath is { } shot)
        {
            if (options.Headless) return "--screenshot needs a window, so it cannot be used with --headless.";
            if (shot.Length == 0) return "--screenshot needs a file name ending in .png.";
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                return $"--screenshot {shot}: screenshots are saved as PNG; give a file name ending in .png.";
            if (SafeFile.WhyNotWritable(shot) is { } why) return $"--screenshot {shot}: cannot write there: {why}";
            if (options.Frames > 0 && options.ScreenshotFrame > options.Frames)
                return $"--screenshot-frame {options.ScreenshotFrame} comes after the last frame (--frames {options.Frames}).";
        }
        else if (options.ScreenshotFrameGiven)
        {
            return "--screenshot-frame only applies with --screenshot FILE.";
        }
        if (options.ResultJsonPath is { } results)
        {
            if (results.Length == 0) return "--result-json needs a file name.";
            if (SafeFile.WhyNotWritable(results) is { } why) return $"--result-json {results}: cannot write there: {why}";
        }
        return null;
    }

    /// <summary>The level range problem of <see cref="PlayOptions.StartLevel"/> against the content's level count, or null.</summary>
    public static string? LevelProblem(PlayOptions options, string contentRoot)
    {
        if (options.StartLevel is not int index) return null;
        int? count = LevelCountProbe.Count(contentRoot, options.Scene ?? LevelCountProbe.GameScene);
        // Content whose level list cannot be found here is left to the run's own check once the scene is loaded.
        if (count is not int n || (index >= 0 && index < n)) return null;
        return LevelRangeMessage(index, n);
    }

    public static string LevelRangeMessage(int index, int count) =>
        count == 0 ? $"--level {index}: the game has no levels." : $"--level {index}: the game has {count} level(s), numbered 0 to {count - 1}.";
}
