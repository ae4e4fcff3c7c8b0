/*
 * Copies the content folder to a temporary place, then for each mutant overwrites one target
 * document there, checks the whole copy, plays it if nothing was refused, and puts the document
 * back. Run drives this loop and keeps the counts, Mutate and its helpers make the damage, and
 * Check and Play judge it. A watchdog on a timer thread ends the process if a step hangs. All
 * choices come from one seeded random source, so a mutant's number and seed identify it. Play
 * changes the console streams and the content root, which are process-wide, so mutants must run
 * one after another.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;
using System.Threading;
using Hearth;
using Hearth.Content;
using SizzleRun.Desktop;

namespace SizzleRun.Bench;

/// <summary>
/// Mutates the repository's content documents (bytes, numbers, kinds of value, keys, references) and puts each
/// mutant through the content check, and those it accepts through a short headless game. Goal: nothing escapes as
/// an exception, nothing hangs, every refusal names a file under content/ and a JSON path. FUZZ_DOCS sets how many
/// mutants (default 10000), FUZZ_SEED the seed, FUZZ_PLAY how many accepted mutants are played (default 300).
/// Run it with a capped heap (DOTNET_GCHeapHardLimit) so a mutant that asks for too much fails instead of the machine.
/// </summary>
public sealed class ContentFuzzProbe : IProbe
{
    /// <summary>
    /// Applies to each armed step, so the check and the play of one mutant get 60 seconds each.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Paths relative to the content root, with forward slashes. Level documents must keep the form
    /// levels/level-NN with two digits, because Play reads the number from a fixed position.
    /// </summary>
    private static readonly string[] Targets =
    {
        "levels/level-01.asset.json", "levels/level-03.asset.json", "levels/level-08.asset.json", "levels/level-12.asset.json",
        "assets/track-tuning.asset.json", "assets/game-data.asset.json", "assets/level-storage.asset.json",
        "assets/mixer-volume.asset.json", "scenes/game.scene.json", "project.settings.json",
    };

    /// <summary>
    /// Raw JSON tokens, kept as text because many do not fit the usual types: 2147483648 is one
    /// past the largest int, 1e39 is too big for a float and 1e400 for a double.
    /// </summary>
    private static readonly string[] Numbers =
    {
        "0", "-1", "1", "0.5", "-0.0", "1e39", "-1e39", "1e400", "-1e400", "2147483647", "2147483648", "-2147483649",
        "4294967296", "1e9", "100000", "5000", "3.4028235e38", "1e-45", "0.0000001", "65536", "16", "17", "9999999999999999999",
    };

    /// <summary>
    /// Raw JSON put in place of a value as it stands, so strings carry their own quotes. Besides
    /// wrong kinds of value there are references that leave the content folder, lead nowhere or may
    /// point to the wrong kind of document.
    /// </summary>
    private static readonly string[] Values =
    {
        "null", "true", "false", "\"\"", "\"five\"", "[]", "{}", "[1, 2, 3]", "[1e39, 0, 0]", "{\"$ref\": \"#nowhere\"}",
        "{\"$ref\": \"../outside.asset.json\"}", "{\"$ref\": \"/etc/passwd\"}", "{\"$ref\": \"assets/missing.asset.json\"}",
        "{\"$ref\": \"assets/game-data.asset.json\"}", "{\"$ref\": \"levels/level-01.asset.json\"}", "\"a\\u0000b\"", "\"\\uD800\"",
        "\"Onion\"", "\"Vip\"", "\"Gate\"", "\"Multiplication\"", "\"Divide\"", "[null]", "[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]",
        "{\"$type\": \"FloatVariable\"}", "{\"$type\": \"System.IO.File\"}", "\"" + new string('x', 5000) + "\"",
    };

    public string Name => "content-fuzz";

    public int Run(TextWriter output)
    {
        // FUZZ_PLAY=0 checks the mutants without playing any.
        int documents = Env("FUZZ_DOCS", 10000), seed = Env("FUZZ_SEED", 1), playLimit = Env("FUZZ_PLAY", 300);
        var source = ContentPaths.FindContentRoot() ?? throw new InvalidOperationException("No content folder was found above the program or the current directory.");
        var work = Directory.CreateTempSubdirectory("sizzle-fuzz-").FullName;
        var root = Path.Combine(work, "content");
        Copy(source, root);
        GameTypes.Register();
        // Every draw shifts those after it, so adding or removing one in Mutate gives different
        // mutants for the same seed.
        var random = new System.Random(seed);
        // Untouched bytes of each target, used both as the start of every mutation and to restore
        // the file afterwards.
        var originals = new Dictionary<string, byte[]>();
        foreach (var target in Targets) originals[target] = File.ReadAllBytes(Path.Combine(root, target));

        int accepted = 0, refused = 0, played = 0, playFailed = 0, crashes = 0, badErrors = 0;
        long slowestMs = 0;
        string slowest = "";
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        var watch = new Stopwatch();
        using var watchdog = new Watchdog(HangLimit, output);
        var savedOut = Console.Out;
        var savedErr = Console.Error;
        try
        {
            for (int n = 0; n < documents; n++)
            {
                var target = Targets[random.Next(Targets.Length)];
                var (bytes, kind) = Mutate(originals[target], random);
                kinds[kind] = kinds.TryGetValue(kind, out int k) ? k + 1 : 1;
                File.WriteAllBytes(Path.Combine(root, target), bytes);
                watch.Restart();
                // The text is what the watchdog prints on a hang, so it names the mutant in full.
                watchdog.Arm($"checking mutant {n} ({kind}) of {target}");
                List<ContentError> errors;
                try
                {
                    errors = Check(root);
                }
                catch (Exception ex)
                {
                    crashes++;
                    output.WriteLine($"CRASH in the check, mutant {n} ({kind}) of {target}: {ex}");
                    Keep(work, n, target, bytes);
                    errors = new List<ContentError>();
                }
                foreach (var e in errors)
                {
                    // A useful refusal has a file under content/, a path starting with $ and a
                    // message. Any other is counted, but only the first ten are printed.
                    if (e.File.StartsWith("content/", StringComparison.Ordinal) && e.JsonPath.StartsWith('$') && e.Message.Length > 0) continue;
                    badErrors++;
                    if (badErrors <= 10) output.WriteLine($"ERROR WITHOUT A PLACE, mutant {n} ({kind}) of {target}: {e}");
                }
                if (errors.Count > 0) refused++;
                else
                {
                    accepted++;
                    if (played < playLimit)
                    {
                        played++;
                        // Arming again restarts the limit, so the time spent on the check is not
                        // taken from the play.
                        watchdog.Arm($"playing mutant {n} ({kind}) of {target}");
                        int status = Play(root, work, target, n, out var problem);
                        if (status != 0)
                        {
                            playFailed++;
                            if (playFailed <= 10) output.WriteLine($"PLAY FAILED ({status}), mutant {n} ({kind}) of {target}: {problem}");
                            // A line with "   at " is taken as part of a stack trace, so an
                            // exception that was caught and printed still counts as a crash. Other
                            // non-zero endings count only as failed plays.
                            if (problem.Contains("   at ", StringComparison.Ordinal)) crashes++;
                        }
                    }
                }
                watchdog.Disarm();
                if (watch.ElapsedMilliseconds > slowestMs)
                {
                    slowestMs = watch.ElapsedMilliseconds;
                    slowest = $"mutant {n} ({kind}) of {target}";
                }
                // Restoring here keeps the mutants independent: each differs from the real content
                // in a single document.
                File.WriteAllBytes(Path.Combine(root, target), originals[target]);
                if ((n + 1) % 1000 == 0) output.WriteLine($"  {n + 1} mutants: {refused} refused, {accepted} accepted, {played} played");
            }
        }
        finally
        {
            // Play leaves the console redirected, so both streams are put back here, even after an
            // exception. A work folder that cannot be deleted because of an IOException does not
            // spoil the result.
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            ContentPaths.OverrideRoot = null;
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
        output.WriteLine($"mutants {documents}: refused {refused}, accepted {accepted}; played {played} ({playFailed} did not end with 0)");
        output.WriteLine($"crashes {crashes}, refusals without file and JSON path {badErrors}, slowest {slowestMs} ms ({slowest})");
        var kindList = new List<string>();
        foreach (var (name, count) in kinds) kindList.Add($"{name} {count}");
        kindList.Sort(StringComparer.Ordinal);
        output.WriteLine("mutations: " + string.Join(", ", kindList));
        // Passing true asks for a collection first, so the figure is close to what is still in use
        // after the run.
        output.WriteLine($"managed heap now {GC.GetTotalMemory(true) / 1024 / 1024} MB");
        return crashes == 0 && badErrors == 0 && playFailed == 0 ? 0 : 1;
    }

    // What the check-content command does: the settings first, then every document, each error kept as it came.
    private static List<ContentError> Check(string root)
    {
        var errors = new List<ContentError>();
        // A fresh process starts with only the built-in tags and layers; a played mutant defined more.
        Tags.Reset();
        Layers.Reset();
        using var engine = new Engine();
        try
        {
            // Settings are applied before any document is checked because they define tags and
            // layers. If they are refused, the documents are still checked and their errors join
            // the list.
            if (ProjectSettings.TryLoad(root, out var settings, out var settingsErrors)) settings!.Apply();
            else errors.AddRange(settingsErrors);
            var library = new ContentLibrary(root);
            var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories);
            // The file system promises no order, so sorting makes the errors come out in the same
            // order on each run.
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var key = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                if (key == ContentPaths.SettingsFileName) continue;
                // The same error can turn up for more than one key; it is kept once, by
                // ContentError's equality.
                foreach (var e in library.Check(key))
                    if (!errors.Contains(e)) errors.Add(e);
            }
        }
        finally
        {
            Tags.Reset();
            Layers.Reset();
        }
        return errors;
    }

    /// <summary>
    /// Plays the mutated content for 240 frames and returns the game's status, or -1 if an
    /// exception escaped. The problem text is then the full exception; otherwise it is whatever the
    /// game wrote to standard error.
    /// </summary>
    private static int Play(string root, string work, string target, int n, out string problem)
    {
        // Turns the file's number into a zero-based level, so level-08 is played as 7. Other
        // documents belong to no single level, so the mutant number spreads them over twelve:
        // mutant 25 plays level 1.
        int level = target.StartsWith("levels/level-", StringComparison.Ordinal) ? int.Parse(target.AsSpan(13, 2)) - 1 : n % 12;
        var err = new StringWriter();
        Console.SetOut(TextWriter.Null);
        Console.SetError(err);
        // Points the game at the mutated copy; cleared in the finally block so that nothing later
        // reads from it.
        ContentPaths.OverrideRoot = root;
        try
        {
            int status = GameRunner.Play(new PlayOptions
            {
                DataDir = Path.Combine(work, "data"),
                Headless = true,
                Autoplay = true,
                StartLevel = level,
                Frames = 240,
                Seed = n,
            });
            problem = err.ToString();
            return status;
        }
        catch (Exception ex)
        {
            problem = ex.ToString();
            return -1;
        }
        finally
        {
            ContentPaths.OverrideRoot = null;
            Console.SetOut(TextWriter.Null);
        }
    }

    /// <summary>
    /// Picks one of ten equally likely cases; two of them replace a value, so that kind is twice as
    /// frequent. The result is always a new array, because the caller restores the file from the
    /// original. A helper that finds nothing to change returns the text as it was, so a mutant can
    /// equal its original.
    /// </summary>
    private static (byte[] Bytes, string Kind) Mutate(byte[] original, System.Random random)
    {
        var text = Encoding.UTF8.GetString(original);
        switch (random.Next(10))
        {
            case 0:
                {
                    var bytes = (byte[])original.Clone();
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    return (bytes, "byte");
                }
            case 1:
                {
                    var bytes = new List<byte>(original);
                    byte[] bad = { 0xFF, 0xC3, 0x80, 0xED, 0xA0, 0x00, 0xEF, 0xBB, 0xBF };
                    // The index is below the count, so the byte lands before an existing one and
                    // never at the very end.
                    bytes.Insert(random.Next(bytes.Count), bad[random.Next(bad.Length)]);
                    return (bytes.ToArray(), "bad-utf8");
                }
            case 2:
                // Keeps between zero and all but the last byte, so an empty document is possible
                // and a whole one is not.
                return (original.AsSpan(0, random.Next(original.Length)).ToArray(), "truncated");
            case 3:
                return (Encoding.UTF8.GetBytes(ReplaceToken(text, random, IsNumberStart, Numbers[random.Next(Numbers.Length)])), "number");
            case 4:
            case 5:
                return (Encoding.UTF8.GetBytes(ReplaceValue(text, random, Values[random.Next(Values.Length)])), "value");
            case 6:
                return (Encoding.UTF8.GetBytes(DuplicateKey(text, random)), "duplicate-key");
            case 7:
                return (Encoding.UTF8.GetBytes(DeleteLine(text, random)), "deleted-line");
            case 8:
                // Keys are strings too, so this can rename a key as well as change a value.
                return (Encoding.UTF8.GetBytes(ReplaceToken(text, random, c => c == '"', "\"" + RandomName(random) + "\"")), "string");
            default:
                {
                    // Several numbers at once, the way a designer's bad paste would.
                    for (int i = 0; i < 4; i++) text = ReplaceToken(text, random, IsNumberStart, Numbers[random.Next(Numbers.Length)]);
                    return (Encoding.UTF8.GetBytes(text), "numbers");
                }
        }
    }

    private static bool IsNumberStart(char c) => c == '-' || char.IsAsciiDigit(c);

    // Replaces the JSON token (number or string) starting at a random place that passes the test.
    private static string ReplaceToken(string text, System.Random random, Func<char, bool> starts, string replacement)
    {
        // A token may start only where the character before is no letter, digit, dot or minus. In
        // -12.5 that leaves just the minus sign, so numbers are replaced whole. The 01 inside
        // "level-01" is passed over as well.
        var candidates = new List<int>();
        for (int i = 0; i < text.Length; i++)
            if (starts(text[i]) && (i == 0 || !char.IsLetterOrDigit(text[i - 1]) && text[i - 1] != '.' && text[i - 1] != '-')) candidates.Add(i);
        if (candidates.Count == 0) return text;
        int at = candidates[random.Next(candidates.Count)];
        int end = at + 1;
        // For a string, a backslash skips two characters, so an escaped quote does not end it. The
        // extra step takes in the closing quote, and Math.Min holds the end inside the text when a
        // string is never closed.
        if (text[at] == '"')
        {
            while (end < text.Length && text[end] != '"') end += text[end] == '\\' ? 2 : 1;
            end = Math.Min(text.Length, end + 1);
        }
        else
            while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '+' or '-')) end++;
        return text[..at] + replacement + text[end..];
    }

    // Replaces what follows a random "key": up to the end of its line (without a trailing comma).
    private static string ReplaceValue(string text, System.Random random, string replacement)
    {
        // Only a colon directly after a quote counts, which passes over colons inside most
        // strings.
        var colons = new List<int>();
        for (int i = 0; i < text.Length; i++)
            if (text[i] == ':' && i > 0 && text[i - 1] == '"') colons.Add(i);
        if (colons.Count == 0) return text;
        int at = colons[random.Next(colons.Count)] + 1;
        int end = text.IndexOf('\n', at);
        if (end < 0) end = text.Length;
        // Only the rest of the line goes. With null, a line "a": 5, becomes "a": null, and stays
        // valid, while "a": [ becomes "a": null and leaves the lines of the array behind, which
        // tests broken structure.
        var rest = text[at..end].TrimEnd();
        bool comma = rest.EndsWith(',');
        return text[..at] + " " + replacement + (comma ? "," : "") + text[end..];
    }

    private static string DuplicateKey(string text, System.Random random)
    {
        var lines = new List<string>(text.Split('\n'));
        var keyed = new List<int>();
        // Only lines that hold a key and end in a comma qualify, so doubling a one-line entry
        // leaves valid JSON whose sole oddity is the repeated key.
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].TrimStart().StartsWith('"') && lines[i].Contains("\":") && lines[i].TrimEnd().EndsWith(',')) keyed.Add(i);
        if (keyed.Count == 0) return text;
        int line = keyed[random.Next(keyed.Count)];
        lines.Insert(line, lines[line]);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The lost line may be an entry or a bracket, so the result can be a missing key or broken
    /// syntax. A document of one line is returned unchanged.
    /// </summary>
    private static string DeleteLine(string text, System.Random random)
    {
        var lines = new List<string>(text.Split('\n'));
        if (lines.Count < 2) return text;
        lines.RemoveAt(random.Next(lines.Count));
        return string.Join('\n', lines);
    }

    private static string RandomName(System.Random random)
    {
        string[] names = { "", "Onion", "Vip", "Normal", "Gate", "Pickup", "Addition", "x", "#id", "../..", "Food", "Pan", "levels/level-02.asset.json", "\\u0000", "assets/" + new string('a', 300) };
        return names[random.Next(names.Length)];
    }

    /// <summary>
    /// A variable that is unset or not a plain whole number gives the fallback, so FUZZ_DOCS=1e4
    /// means the default.
    /// </summary>
    private static int Env(string name, int fallback) => int.TryParse(Environment.GetEnvironmentVariable(name), out int v) ? v : fallback;

    /// <summary>
    /// Saved outside the work folder, which Run deletes at its end. Names look like
    /// 42-game.scene.json, and a later run overwrites a file of the same name.
    /// </summary>
    private static void Keep(string work, int n, string target, byte[] bytes)
    {
        var keep = Path.Combine(Path.GetTempPath(), "sizzle-fuzz-crashes");
        Directory.CreateDirectory(keep);
        File.WriteAllBytes(Path.Combine(keep, $"{n}-{Path.GetFileName(target)}"), bytes);
    }

    /// <summary>
    /// Folders are made first because File.Copy does not create them. It also refuses to overwrite,
    /// so the destination must be new.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    // Ends the process when one mutant takes too long: a hang is a failure to report, not a run that never ends.
    private sealed class Watchdog : IDisposable
    {
        private readonly Timer _timer;
        private readonly TimeSpan _limit;
        private readonly TextWriter _output;
        /// <summary>
        /// Written by the thread that runs the mutants and read by the timer's thread, hence
        /// volatile. Null means nothing is being watched.
        /// </summary>
        private volatile string? _what;

        public Watchdog(TimeSpan limit, TextWriter output)
        {
            _limit = limit;
            _output = output;
            // Created without a due time, so it stays idle until the first Arm.
            _timer = new Timer(_ => Fire());
        }

        public void Arm(string what)
        {
            // Set before the timer starts, so Fire finds the right description. The infinite
            // period makes it fire once per Arm.
            _what = what;
            _timer.Change(_limit, Timeout.InfiniteTimeSpan);
        }

        public void Disarm()
        {
            // Cleared before the timer stops, so a callback that is already on its way finds null
            // and returns.
            _what = null;
            _timer.Change(Timeout.Infinite, Timeout.Infinite);
        }

        private void Fire()
        {
            // Read once into a local, so a Disarm between the test and the message cannot empty
            // the text.
            var what = _what;
            if (what is null) return;
            _output.WriteLine($"HANG: {what} took more than {_limit.TotalSeconds} s");
            _output.Flush();
            // Ends the process from the timer's thread, since the hung one cannot be relied on to
            // return. Code 3 tells a hang from Run's 0 and 1. Run's finally block does not get to
            // clean up, so the work folder stays; the flush above gets the message out first.
            Environment.Exit(3);
        }

        public void Dispose() => _timer.Dispose();
    }
}
