/*
 * Builds the Markdown performance report from top to bottom, writing each section as soon as it is
 * measured. Some figures are taken in this process through the other bench classes; others come
 * from child processes: the game, this same program started again, and a probe of the engine's
 * bench run through dotnet. All of it goes through one writer that copies to the console and to
 * memory, and the memory copy becomes the --out file at the very end. A missing game, display or
 * repository turns into a line of text in its section instead of stopping the report.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace SizzleRun.Bench;

/// <summary>
/// The performance report: the pan frame against raw Jitter2, steady-state allocations, each level's headless
/// speed from the command line, level builds cold and warm, and start-up to the first frame, with the machine and
/// its load. Markdown on the standard output, and into a file with --out.
/// </summary>
public static class Report
{
    /// <summary>
    /// Parses the options, then writes the sections in a fixed order. An unknown option returns 2
    /// before anything is measured.
    /// </summary>
    public static int Run(string[] args)
    {
        string? outPath = null, game = null;
        bool quick = false;
        // Starts at 1 because args[0] is "report" itself.
        for (int i = 1; i < args.Length; i++)
        {
            // The ++i consumes the value, so "--out a.md --quick" takes a.md here and goes on at
            // --quick. With no value after it, --out fails the length test and ends up as the
            // unknown argument.
            if (args[i] == "--out" && i + 1 < args.Length) outPath = args[++i];
            else if (args[i] == "--game" && i + 1 < args.Length) game = args[++i];
            else if (args[i] == "--quick") quick = true;
            else { Console.Error.WriteLine($"report: unknown argument {args[i]}"); return 2; }
        }
        var text = new StringWriter();
        // Every section writer below gets this instead of the console, so its table lands in the
        // file copy too.
        var output = new Tee(Console.Out, text);
        var started = DateTime.UtcNow;
        // Read before any measuring, so the report's own work is not in the figure; the last line
        // reads it again for comparison.
        string loadBefore = Load();
        output.WriteLine("# Performance");
        output.WriteLine();
        output.WriteLine("Written by `dotnet run -c Release --project bench/SizzleRun.Bench -- report --out docs/performance.md`. Times are wall-clock on a machine");
        output.WriteLine("shared with other work, so ratios measured side by side in one process say more than single figures.");
        output.WriteLine();
        output.WriteLine($"- Machine: {Machine()}");
        output.WriteLine($"- Runtime: .NET {Environment.Version}, {RuntimeInformation.OSDescription}, {Environment.ProcessorCount} logical processors");
        output.WriteLine($"- Started {started:yyyy-MM-dd HH:mm} UTC; load average (1, 5, 15 min) at the start: {loadBefore}");
        output.WriteLine();

        output.WriteLine("## Pan frame against raw Jitter2");
        output.WriteLine();
        output.WriteLine("The game's pan with its foods (engine tick: behaviours, physics step, poses, triggers and contacts) against raw Jitter2");
        output.WriteLine("stepping the same bodies, shapes, friction and solver settings, in alternating blocks of 100 frames of 0.02 s; each side's figure is its median block.");
        output.WriteLine("Multithreaded runs solve in the repeatable (deterministic) order on both sides.");
        output.WriteLine();
        // Quick mode lowers only repeat counts and settling time, here 4 instead of 10; the food
        // counts stay the same, so the table keeps its rows.
        PanVersusRaw.Write(output, new[] { 100, 300, 500, 1000 }, quick ? 4 : 10, 100);
        output.WriteLine();

        output.WriteLine("## Foods kept through tosses");
        output.WriteLine();
        output.WriteLine("The running pan held and released eight times (short and full holds alternating), one thread; the old cover was a");
        output.WriteLine("192-triangle inside-out box over box walls as high as the lid; the game's pan now keeps a 10-triangle cover, lid and sides, over");
        output.WriteLine("its bottom and walls that rise past the top of the fastest toss. `-- probe pan-leak` tells how each lost food left.");
        output.WriteLine();
        // The 8 has to agree with the "eight times" in the paragraph above, which is plain text.
        PanCoverProbe.Write(output, new[] { 300, 500, 1000 }, 8);
        output.WriteLine();

        output.WriteLine("## Allocations per frame in steady state");
        output.WriteLine();
        output.WriteLine("Game thread, after the first touch, two tosses and a settle; 500 frames running, then 150 frames holding at full tilt.");
        output.WriteLine();
        // Three separate runs per food count, settling for 1000 frames, or 200 in quick mode. The
        // returned verdict is not used: the report shows the figures and leaves pass or fail to
        // the allocations mode.
        SteadyAllocations.Write(output, new[] { 300, 1000 }, 3, quick ? 200 : 1000);
        output.WriteLine();

        // Looked up once and used by both the headless and the start-up section; when it is null,
        // problem holds the reason, printed below. The sections in between do not need the game.
        var exe = GameProcess.Find(game, out var problem);
        output.WriteLine("## Headless play from the command line");
        output.WriteLine();
        if (exe is null)
        {
            output.WriteLine($"No game to run: {problem}");
        }
        else
        {
            output.WriteLine(game is null ? "The game as published (`dotnet publish src/SizzleRun.Desktop -c Release`: precompiled with its runtime into one ReadyToRun image)." : $"The game given: {Path.GetFileName(exe)}.");
            output.WriteLine($"`{Path.GetFileName(exe)} --headless --autoplay --level N --levels 1 --seed 1`, one process per level; the wall time runs from the level's");
            output.WriteLine("start to its end (start-up excluded); the build is the level's first, so cold for its process (the game scene was built before).");
            output.WriteLine("\"Contacts + Jitter2\" is the wall time spent on the moving bodies' contacts (`MovingPairSweep`, which finds them in");
            output.WriteLine("Jitter2's place) and inside Jitter2's `World.Step` (the engine's layer and narrow-phase filters, which it calls back,");
            output.WriteLine("included); the ceiling is the speed the level would reach if everything else took no time.");
            output.WriteLine();
            LevelSpeeds.Write(output, exe);
        }
        output.WriteLine();

        output.WriteLine("## Level builds, cold and warm");
        output.WriteLine();
        output.WriteLine("A fresh process (this bench, compiled by the JIT) builds the level five times; the first build is cold (code compiled and");
        output.WriteLine("generated art made on first use). The first level, the twelfth and the last, the longest with the most pieces. The published");
        output.WriteLine("game's cold builds (precompiled, so with little JIT) are the headless table's \"build ms (cold)\" column.");
        output.WriteLine();
        output.WriteLine("| level | build ms (cold, then warm) | JIT in the cold build | first frame after it ms |");
        output.WriteLine("|---:|---|---|---|");
        foreach (int index in BuildLevels())
        {
            // Goes through this program's own build-times mode in a new process for each level,
            // because a level built here would find code already compiled and its first build
            // would not be cold. The 5 matches the "five times" in the text above.
            var line = RunSelf("build-times", index.ToString(), "5");
            // Indexes count from 0 and the table from 1, so index 11 is shown as level 12. Pick
            // lists the values of all the builds, while First keeps only the cold one's JIT time
            // and method count.
            output.WriteLine($"| {index + 1} | {Pick(line, "build")} | {First(line, "jit")} ms, {First(line, "methods")} methods | {Pick(line, "frame")} |");
        }
        output.WriteLine();

        output.WriteLine("## Drawing");
        output.WriteLine();
        // Both drawing probes open windows, and the child processes inherit DISPLAY from this one,
        // so checking it here covers them.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            output.WriteLine("No display (set DISPLAY, e.g. under Xvfb).");
        else
        {
            output.WriteLine("The engine's food-draw probe (`dotnet run -c Release --project bench/Hearth.Bench -- probe food-draw`): 500 foods of 8 kinds drawn by");
            output.WriteLine("the desktop host against raylib drawing the same meshes and shader directly, in one process, on this display's renderer.");
            output.WriteLine();
            output.WriteLine("```");
            output.WriteLine(FoodDraw());
            output.WriteLine("```");
            output.WriteLine();
            output.WriteLine("Level 12 in a window (`dotnet run -c Release --project bench/SizzleRun.Bench -- probe level-draw`): the built-in player, seed 1,");
            output.WriteLine("every frame 1/60 s of play, no frame cap or vertical sync. The host draws one call per renderer in the render list's order");
            output.WriteLine("(as it did before grouping), with culling only, with instancing only, and with both (its default), in alternating runs;");
            output.WriteLine("each anti-aliases as the host would by default on this display's renderer (off on a software renderer), and one more run of");
            output.WriteLine("the default way has 4x MSAA forced on (the window's own samples, as every launch had before the host chose). Those runs come");
            output.WriteLine("last: raylib keeps a window's hints for every later window of the process, so they would make the others multisampled too.");
            output.WriteLine("Draw submission is the CPU time of the cameras' drawing; under llvmpipe it includes vertex processing and triangle setup.");
            output.WriteLine();
            // The child gets the number of runs through an environment variable: 1 in quick mode,
            // otherwise 3.
            output.WriteLine(LevelDraw(quick ? 1 : 3));
        }
        output.WriteLine();

        output.WriteLine("## Start-up");
        output.WriteLine();
        if (exe is null) output.WriteLine("No game build.");
        else
        {
            output.WriteLine(game is null
                ? "The published game (`dotnet publish src/SizzleRun.Desktop -c Release`, as above), `--frames 1 --timings`, headless and in a window"
                : $"The game given ({Path.GetFileName(exe)}), `--frames 1 --timings`, headless and in a window");
            output.WriteLine($"alternating, {StartupRuns} runs each. Milliseconds from the launch: to Main (the runtime's start), to the window and GL context,");
            output.WriteLine("to the content (UI font and game scene), to the end of the first frame (its Start builds the first level), and to the exit,");
            output.WriteLine("then that first level's build in milliseconds (the process's first, so cold);");
            output.WriteLine("the median, then the lowest and highest. Each launch has a fresh data folder (a player's first launch) except the last row's,");
            output.WriteLine("which keeps one folder, and with it the JIT's start-up profile, from launch to launch. Xvfb with Mesa's software renderer.");
            output.WriteLine();
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            // Without a display only the headless row is written, and the line after the table
            // says why the windowed ones are absent.
            StartupSplit.Write(output, exe, display, StartupRuns);
            if (!display) output.WriteLine("\nWindowed: no display (set DISPLAY, e.g. under Xvfb).");
        }
        output.WriteLine();
        output.WriteLine($"Load average at the end: {Load()}; the report took {(DateTime.UtcNow - started).TotalMinutes:0.0} min.");
        // Written in one go at the end, so a report that stops on an exception leaves an existing
        // file as it was.
        if (outPath is not null) File.WriteAllText(outPath, text.ToString());
        // Success means the report was written, whatever its figures say; failed child runs appear
        // as text in their tables.
        return 0;
    }

    /// <summary>
    /// Used both in the section's text and in the call that does the runs, so the two cannot
    /// disagree.
    /// </summary>
    private const int StartupRuns = 7;

    // The first level, the twelfth and the last (the longest, with the most pieces).
    private static int[] BuildLevels()
    {
        // Zero-based. With 12 levels the last is index 11, which is already the twelfth, so only
        // two are returned; from 13 levels on there are three.
        int last = LevelSpeeds.Levels - 1;
        return last > 11 ? new[] { 0, 11, last } : new[] { 0, last };
    }

    /// <summary>
    /// Runs this bench again with the given arguments and returns its trimmed standard output. The
    /// exit code is not looked at: a child that printed nothing gives an empty string, which Pick
    /// turns into "(failed)".
    /// </summary>
    private static string RunSelf(params string[] args)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // When started as "dotnet X.dll" the process path is the dotnet host, which needs the
        // assembly as its first argument; a bench started from its own executable does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Report).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        // Standard error is not redirected, so it needs no reader and shows on the console.
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text.Trim();
    }

    /// <summary>
    /// Runs the engine bench's food-draw probe from source and keeps only its result lines.
    /// </summary>
    private static string FoodDraw()
    {
        var content = Hearth.Content.ContentPaths.FindContentRoot();
        if (content is null) return "(the repository was not found)";
        // The project is found relative to the content folder: its parent is taken as the
        // repository root.
        var project = Path.Combine(Path.GetDirectoryName(content)!, "bench", "Hearth.Bench");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "run", "-c", "Release", "--project", project, "--", "probe", "food-draw" }) info.ArgumentList.Add(a);
        var (text, errors, exitCode) = Capture(info);
        var lines = new StringBuilder();
        // dotnet run may print build messages on the same stream, so only lines with the probe's
        // known prefixes are kept. A result line that starts differently must be added here or it
        // is dropped.
        foreach (var line in text.Split('\n'))
            if (line.StartsWith("foods:", StringComparison.Ordinal) || line.StartsWith("host", StringComparison.Ordinal)
                || line.StartsWith("direct", StringComparison.Ordinal) || line.StartsWith("ratio", StringComparison.Ordinal)
                || line.StartsWith("draw submission", StringComparison.Ordinal)) lines.AppendLine(line.TrimEnd());
        // Judged by whether any result line came through; the exit code and the standard error
        // text only serve the failure message.
        return lines.Length > 0 ? lines.ToString().TrimEnd() : $"(the probe failed with exit code {exitCode}: {errors.Trim()})";
    }

    /// <summary>
    /// Runs this bench's level-draw probe in its own process, which also keeps the window settings
    /// it leaves behind out of this one.
    /// </summary>
    private static string LevelDraw(int runs)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Report).Assembly.Location);
        info.ArgumentList.Add("probe");
        info.ArgumentList.Add("level-draw");
        info.Environment["PROBE_RUNS"] = runs.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (text, errors, exitCode) = Capture(info);
        var lines = new StringBuilder();
        // Drops the "== name" heading that the probe mode prints before each probe; everything
        // else is passed on as the section's body.
        foreach (var line in text.Split('\n'))
            if (!line.StartsWith("==", StringComparison.Ordinal)) lines.AppendLine(line.TrimEnd());
        var table = lines.ToString().Trim();
        // Stricter than FoodDraw: a table with a non-zero exit code is replaced by the failure
        // text.
        return exitCode == 0 && table.Length > 0 ? table : $"(the probe failed with exit code {exitCode}: {errors.Trim()})";
    }

    // Standard error is read on another task, so a chatty process cannot fill one pipe while this waits on the other.
    private static (string Output, string Errors, int ExitCode) Capture(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Result waits for the reader task, which ends once the error pipe closes, so the text is
        // complete.
        return (text, errors.Result, process.ExitCode);
    }

    // The value after the first occurrence of the word.
    private static string First(string line, string word)
    {
        var all = Pick(line, word);
        // For "12.3, 4.5" this gives "12.3"; a single value, or "(failed)", has no comma and
        // passes unchanged.
        int comma = all.IndexOf(',');
        return comma < 0 ? all : all[..comma];
    }

    // "build 12.3 frame 4.5 build ..." -> "12.3, ..." for the given word.
    private static string Pick(string line, string word)
    {
        // Only spaces separate words here, so a value followed by a line break would keep the
        // break and the next line's first word.
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var picked = new StringBuilder();
        // Stops one short of the end, so a word with no value after it is ignored. "build 12.3
        // frame 4.5 build 6.7" picks "12.3, 6.7" for build.
        for (int i = 0; i + 1 < parts.Length; i++)
        {
            if (parts[i] != word) continue;
            if (picked.Length > 0) picked.Append(", ");
            picked.Append(parts[i + 1]);
        }
        // Covers both an empty output and one without the word, so a failed child shows in the
        // table cell.
        return picked.Length == 0 ? "(failed)" : picked.ToString();
    }

    /// <summary>
    /// The first three fields of /proc/loadavg are the 1, 5 and 15 minute averages. On a system
    /// without that file the exception is an IOException, giving "unknown".
    /// </summary>
    private static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]}, {parts[1]}, {parts[2]}";
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    /// <summary>
    /// The processor's name from the first "model name" line, since the file repeats it for each
    /// logical processor. Without the file or such a line, falls back to the architecture, such as
    /// X64.
    /// </summary>
    private static string Machine()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
                if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    /// <summary>
    /// Copies everything to two writers. TextWriter's other overloads end up in the ones overridden
    /// here, the char one at the least, so both sides get the same text. It does not own the
    /// writers and does not dispose them.
    /// </summary>
    private sealed class Tee(TextWriter a, TextWriter b) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) { a.Write(value); b.Write(value); }
        public override void Write(string? value) { a.Write(value); b.Write(value); }
        public override void WriteLine(string? value) { a.WriteLine(value); b.WriteLine(value); }
        public override void Flush() { a.Flush(); b.Flush(); }
    }
}
