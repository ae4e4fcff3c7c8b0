/*
 * Plays levels headless through the program's entry and checks the result file, the stored
 * progress and the printed text. Most tests go through one helper that adds the common arguments,
 * requires exit code 0 and returns the result entries as JSON; refusals and the simulate command
 * call the entry directly. Runs within a test share one data folder, so progress stored by one is
 * there for the next, while each test has a folder of its own. The console is redirected for the
 * life of the instance and restored on disposal.
 */
using System;
using System.IO;
using System.Text.Json;
using Hearth;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>Whole headless runs of the game through its command line, each in a fresh data folder.</summary>
public sealed class PlayRunTests : IDisposable
{
    private const string ProgressKey = "PLAYER_ACHIEVED_LEVEL";
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sizzle-play-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldOut = Console.Out;
    private readonly TextWriter _oldErr = Console.Error;

    public PlayRunTests()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
    }

    private int Run(params string[] args) => Program.Run(args, Console.Error);

    private JsonElement[] Play(string name, params string[] args)
    {
        var file = Path.Combine(_dataDir, name + ".json");
        // Five more slots for the arguments added below: --headless, --data-dir and its folder,
        // --result-json and its file.
        var all = new string[args.Length + 5];
        args.CopyTo(all, 0);
        new[] { "--headless", "--data-dir", _dataDir, "--result-json", file }.CopyTo(all, args.Length);
        Assert.Equal(0, Run(all));
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var results = new JsonElement[doc.RootElement.GetArrayLength()];
        // An element is a view into its document, which is disposed on return, so each one is
        // cloned to stay readable for the caller.
        for (int i = 0; i < results.Length; i++) results[i] = doc.RootElement[i].Clone();
        return results;
    }

    private int StoredProgress()
    {
        // Opens a new store on the run's data folder and makes it the one PlayerPrefs uses from
        // here on, for the whole process.
        var store = new FilePrefsStore(_dataDir);
        PlayerPrefs.Use(store);
        // Returns -1 when nothing is stored. Progress is a level index from 0, so a win on the
        // first level reads as 0 and is told apart from no progress.
        return PlayerPrefs.GetInt(ProgressKey, -1);
    }

    [Fact]
    public void AWin_StoresProgress_AndTheNextStartLoadsTheNextLevel()
    {
        var first = Play("first", "--autoplay", "--levels", "1", "--level", "0", "--seed", "2");
        Assert.Single(first);
        Assert.Equal(0, first[0].GetProperty("index").GetInt32());
        Assert.True(first[0].GetProperty("won").GetBoolean());
        Assert.True(first[0].GetProperty("stars").GetInt32() >= 1);
        Assert.Equal(0, StoredProgress());

        // No --level this time, so the start comes from the stored progress: 0 was achieved, so
        // index 1 is loaded, which is shown as level number 2.
        var second = Play("second", "--autoplay", "--levels", "1", "--seed", "2");
        Assert.Equal(1, second[0].GetProperty("index").GetInt32());
        Assert.Equal(2, second[0].GetProperty("levelNumber").GetInt32());
    }

    [Fact]
    public void RunningOutOfFood_LosesTheLevel_AndStoresNoProgress()
    {
        // Only the starting touch: the obstacle knocks foods out and the gate's bottom panel takes the rest.
        var results = Play("lost", "--input", "10:down,11:up", "--levels", "1", "--level", "1", "--seed", "5");
        Assert.False(results[0].GetProperty("won").GetBoolean());
        Assert.Equal(0, results[0].GetProperty("foods").GetInt32());
        Assert.Equal(0, results[0].GetProperty("stars").GetInt32());
        Assert.Equal(-1, StoredProgress());
    }

    [Fact]
    public void AFrameScript_ReplayedWithTheSameSeed_EndsTheSame()
    {
        // The level is named explicitly, so the second run does not depend on progress that the
        // first may have stored in the shared folder.
        string[] args = { "--input", "10:down,11:up,80:down,150:up,300:down,330:up", "--levels", "1", "--level", "1", "--seed", "9" };
        var first = Play("replay-a", args);
        var second = Play("replay-b", args);
        // Compares the entry's raw JSON, so a difference in any field fails. Wall-clock figures
        // would differ between runs, so --timings must stay out of the arguments.
        Assert.Equal(first[0].GetRawText(), second[0].GetRawText());
    }

    [Fact]
    public void ResultJson_ListsOneEntryPerEndedLevel()
    {
        var results = Play("three", "--autoplay", "--levels", "3", "--level", "0", "--reset-progress");
        Assert.Equal(3, results.Length);
        for (int i = 0; i < results.Length; i++)
        {
            Assert.Equal(i, results[i].GetProperty("index").GetInt32());
            Assert.Equal(i + 1, results[i].GetProperty("levelNumber").GetInt32());
            Assert.True(results[i].GetProperty("frames").GetInt32() > 0);
            Assert.True(results[i].TryGetProperty("foods", out _));
        }
    }

    [Fact]
    public void Timings_GiveEachLevelItsOwnPlayAndPhysicsSeconds_AndTheStepsParts()
    {
        var results = Play("timed", "--autoplay", "--levels", "2", "--level", "0", "--seed", "1", "--timings");
        Assert.Equal(2, results.Length);
        foreach (var r in results)
        {
            double seconds = r.GetProperty("seconds").GetDouble();
            double physics = r.GetProperty("physicsSeconds").GetDouble();
            // Each level's physics time counts from its own start, so it is a part of its own play time.
            Assert.True(physics > 0 && physics < seconds, $"physics {physics} s of {seconds} s");
            Assert.True(r.GetProperty("buildMs").GetDouble() > 0);
            // The step's parts are the level's own too; the contacts and Jitter2's four parts are its physics seconds.
            var phases = r.GetProperty("physicsPhases");
            // Two sums over the same phases: one of the whole step, and one of just the parts that
            // should add up to physicsSeconds.
            double all = 0, contactsAndJitter = 0;
            foreach (var phase in phases.EnumerateObject())
            {
                double part = phase.Value.GetDouble();
                Assert.True(part >= 0, $"{phase.Name}: {part}");
                all += part;
                // Phases are picked by name, so renaming movingPairs or the jitter2 prefix in the
                // result file would drop their time from this sum and break the comparison below.
                if (phase.Name is "movingPairs" || phase.Name.StartsWith("jitter2", StringComparison.Ordinal)) contactsAndJitter += part;
            }
            // The count is exact: a phase added to or removed from the result file has to be
            // matched here.
            Assert.Equal(12, phases.EnumerateObject().Count());
            Assert.True(all < seconds && phases.GetProperty("jitter2Solve").GetDouble() > 0, $"{all} s of {seconds} s");
            // The file rounds each figure, so they agree to their rounding, not to a fixed number of places.
            Assert.Equal(physics, contactsAndJitter, tolerance: 1e-4);
        }
    }

    [Fact]
    public void ALevelOutsideTheStorage_IsRefusedWithTheRange()
    {
        // Calls Run rather than Play, because Play insists on exit code 0 and on a result file.
        Assert.Equal(2, Run("--headless", "--data-dir", _dataDir, "--level", "99"));
        Assert.Contains("--level 99: the game has 20 level(s), numbered 0 to 19.", _err.ToString());
    }

    [Fact]
    public void Simulate_PrintsTheSpreadOfFoodsAndStars()
    {
        Assert.Equal(0, Run("simulate", "--level", "0", "--runs", "2", "--seed", "4"));
        var text = _out.ToString();
        // Both runs have to be won, so this also depends on how level 0 plays out from seed 4.
        Assert.Contains("level 0: 2 runs, 2 won", text);
        Assert.Contains("foods: min ", text);
    }

    /// <summary>
    /// Puts the console back and replaces the run's log sinks before deleting the data folder, so
    /// later tests in this process do not write to this instance's writers.
    /// </summary>
    public void Dispose()
    {
        Console.SetOut(_oldOut);
        Console.SetError(_oldErr);
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataDir, recursive: true);
    }
}
