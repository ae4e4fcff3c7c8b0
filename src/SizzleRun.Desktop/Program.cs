using System.CommandLine;

namespace SizzleRun.Desktop;

/// <summary>The sizzlerun command line.</summary>
public static class Program
{
    public static int Main(string[] args) => BuildCommand().Parse(args).Invoke();

    public static RootCommand BuildCommand()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep preferences, logs, screenshots and the analytics outbox in DIR (default: the user data folder).", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run the same loop without window or sound, at fixed 1/60 s frames, as fast as the CPU allows." };
        var frames = new Option<int>("--frames") { Description = "Stop after N frames (0: run until the window closes).", HelpName = "N" };
        var seed = new Option<int?>("--seed") { Description = "Seed the engine's random generator.", HelpName = "N" };
        var input = new Option<string?>("--input") { Description = "Play a frame script such as 30:down,31:up,200:down,260:up.", HelpName = "SCRIPT" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a window screenshot to FILE (PNG) and exit.", HelpName = "FILE" };
        var screenshotFrame = new Option<int>("--screenshot-frame") { Description = "The frame the screenshot is taken at (default 120).", HelpName = "N", DefaultValueFactory = _ => 120 };
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames must be 0 or more."); });
        screenshotFrame.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--screenshot-frame must be 1 or more."); });

        var root = new RootCommand("Sizzle Run: hold to slow the pan down, release to toss its foods.")
        {
            dataDir, headless, frames, seed, input, screenshot, screenshotFrame,
        };
        root.SetAction(result => GameRunner.Play(new PlayOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seed = result.GetValue(seed),
            InputScript = result.GetValue(input),
            ScreenshotPath = result.GetValue(screenshot),
            ScreenshotFrame = result.GetValue(screenshotFrame),
        }));

        var check = new Command("check-content", "Check every content document and list all errors by file.");
        check.SetAction(_ => ContentCheckCommand.Run());
        root.Subcommands.Add(check);
        return root;
    }
}
