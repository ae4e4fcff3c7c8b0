/*
 * Turns a command line into a run and its exit code. Main marks the start-up time and hands the
 * arguments to Run, which builds the command tree, parses against it and either reports a parse
 * error or invokes the chosen action. With no subcommand, that action packs the option values into
 * a PlayOptions and gives it to GameRunner; the subcommands carry actions of their own. Checks
 * that need the disk or the content are left to GameRunner, so a line that parses can still end in
 * a usage exit code.
 */
using System;
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.IO;

namespace SizzleRun.Desktop;

/// <summary>The sizzlerun command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Comes before the parsing so that the mark is taken ahead of any command line work.
        StartupTimes.MarkMain();
        // The console's writer takes milliseconds to set up (encoding lookup); a worker does it while the command line is read.
        System.Threading.ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = Console.Error, null);
        return Run(args);
    }

    /// <summary>
    /// Parses and runs a command line. A usage error is one line on <paramref name="error"/> and exit code
    /// <see cref="ExitCodes.Usage"/>, without the help text; <c>--help</c> adds the keys, examples and exit codes.
    /// </summary>
    public static int Run(string[] args, TextWriter? error = null)
    {
        // The tree is kept in a local because the help check below compares against this very
        // instance.
        var root = BuildCommand();
        var result = root.Parse(args);
        // Only the first error is printed, to keep a refusal to one line. The error writer
        // receives nothing but these parse errors; what the actions report goes to Console.Error
        // directly.
        if (result.Errors.Count > 0)
        {
            (error ?? Console.Error).WriteLine($"{result.Errors[0].Message} See --help.");
            return ExitCodes.Usage;
        }
        int status = result.Invoke();
        // The footer is added only to the root command's own help, so "soak --help" style calls
        // for a subcommand print their options without it. It must follow Invoke, which prints the
        // help text itself.
        if (result.Action is HelpAction && result.CommandResult.Command == root) HelpFooter.Write(root.Name, Console.Out);
        return status;
    }

    /// <summary>
    /// Each call creates new Option objects, and the root action reads values through those same
    /// instances, so an option has to be both added to the root and read in the action to have an
    /// effect.
    /// </summary>
    public static RootCommand BuildCommand()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep preferences, logs, screenshots and the analytics outbox in DIR (default: the user data folder).", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "Run the same loop without window or sound, at fixed 1/60 s frames, as fast as the CPU allows." };
        var frames = WholeNumberOption.WithDefault("--frames", "Stop after N frames (0: run until the window closes).", 0, minimum: 0);
        var seed = WholeNumberOption.Optional("--seed", "Seed the engine's random generator.");
        // Stays raw text here. GameRunner parses it later and answers a malformed script with the
        // usage exit code.
        var input = new Option<string?>("--input") { Description = "Play a frame script such as 30:down,31:up,200:down,260:up; frames count from the start of each level.", HelpName = "SCRIPT" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a window screenshot to FILE (a .png) and exit; needs a window.", HelpName = "FILE" };
        // The default of 120 also counts against --frames: with --screenshot and --frames 100 but
        // no frame given, PlayOptionsCheck refuses the run because 120 is greater than 100.
        var screenshotFrame = WholeNumberOption.WithDefault("--screenshot-frame", "The frame the screenshot is taken at.", PlayOptions.DefaultScreenshotFrame, minimum: 1);
        var level = WholeNumberOption.Optional("--level", "Start at level index N (0-based) once; stored progress changes only on a win.", minimum: 0);
        var resetProgress = new Option<bool>("--reset-progress") { Description = "Clear the stored progress before starting." };
        var levels = WholeNumberOption.WithDefault("--levels", "Stop after N levels have ended (0: never).", 0, minimum: 0);
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the built-in player play." };
        var scene = SceneOption.Create();
        var resultJson = new Option<string?>("--result-json") { Description = "When the run ends, write one JSON object per ended level to FILE.", HelpName = "FILE" };
        var stateHashes = new Option<string?>("--state-hashes") { Description = "Write a fingerprint of the simulated state for every frame of every level to FILE (to compare runs).", HelpName = "FILE" };
        var analyticsUrl = new Option<string?>("--analytics-url") { Description = "Deliver the analytics outbox to the collector at URL (http:// or https://); off unless this or the project settings name one.", HelpName = "URL" };
        var remoteSettings = new Option<string?>("--remote-settings") { Description = "Fetch remote settings from SOURCE, an http:// or https:// address or a JSON file, once at start.", HelpName = "SOURCE" };
        // A failed validator becomes a parse error, so Run returns before any action starts. The
        // remote settings option has no such check since it also accepts a file path.
        analyticsUrl.Validators.Add(HttpAddress);
        var antiAliasing = AntiAliasingOption.Create();
        var timings = new Option<bool>("--timings") { Description = "Add each level's build milliseconds and wall-clock seconds (start-up excluded) to the result file, and print where the start-up's time went." };

        // The exit codes, 3 for content that failed to load among them, are listed after the options (HelpFooter).
        var root = new RootCommand("Sizzle Run: hold to slow the pan down, release to toss its foods.")
        {
            dataDir, headless, frames, seed, input, screenshot, screenshotFrame, level, resetProgress, levels, autoplay, resultJson, scene,
            analyticsUrl, remoteSettings, stateHashes, timings, antiAliasing,
        };
        // The options are built inside a callback because the fingerprint writer must exist first.
        // GameRunner opens the file, passes the writer in as hashes (null when no path was given)
        // and disposes it after the run; if opening fails, the callback is not called. An implicit
        // result means the parser filled in the default, so typing --screenshot-frame 120 counts
        // as given although the value is the same.
        root.SetAction(result => GameRunner.PlayWithStateHashes(result.GetValue(stateHashes), hashes => new PlayOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seed = result.GetValue(seed),
            InputScript = result.GetValue(input),
            ScreenshotPath = result.GetValue(screenshot),
            ScreenshotFrame = result.GetValue(screenshotFrame),
            ScreenshotFrameGiven = result.GetResult(screenshotFrame) is { Implicit: false },
            StartLevel = result.GetValue(level),
            ResetProgress = result.GetValue(resetProgress),
            Levels = result.GetValue(levels),
            Autoplay = result.GetValue(autoplay),
            ResultJsonPath = result.GetValue(resultJson),
            Scene = result.GetValue(scene),
            AnalyticsUrl = result.GetValue(analyticsUrl),
            RemoteSettingsSource = AbsoluteSource(result.GetValue(remoteSettings)),
            StateHashes = hashes,
            Timings = result.GetValue(timings),
            AntiAliasing = AntiAliasingOption.Parse(result.GetValue(antiAliasing)) ?? Hearth.Desktop.AntiAliasing.Auto,
            RecordJitProfile = true,
        }));

        var check = new Command("check-content", "Check every content document and list all errors by file.");
        check.SetAction(_ => ContentCheckCommand.Run());
        root.Subcommands.Add(check);
        root.Subcommands.Add(SimulateCommand.Build());
        root.Subcommands.Add(BalanceCommand.Build());
        root.Subcommands.Add(SoakCommand.Build());
        return root;
    }

    private static void HttpAddress(OptionResult result)
    {
        // Without exactly one token there is no single value to judge; a missing value is already
        // reported by the parser.
        if (result.Tokens.Count == 1 && !Hearth.Content.AnalyticsSettings.IsHttpAddress(result.Tokens[0].Value))
            result.AddError($"{result.Option.Name} must be an http:// or https:// address, not \"{result.Tokens[0].Value}\".");
    }

    // A file named on the command line is taken from the current directory.
    private static string? AbsoluteSource(string? source) =>
        source is null || Hearth.Content.AnalyticsSettings.IsHttpAddress(source) ? source : System.IO.Path.GetFullPath(source);
}
