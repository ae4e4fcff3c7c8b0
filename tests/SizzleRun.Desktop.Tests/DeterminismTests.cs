/*
 * Launches the game twice in separate processes with the same level, seed and input, and compares
 * the state hashes line by line and then the result files. Separate processes matter because a
 * second run in one process could inherit static state from the first. Launch builds the
 * arguments, runs the child and returns the text of both files.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>The same seed and input give the same game in separate launches, frame by frame.</summary>
public sealed class DeterminismTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sizzle-determinism-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--input", "20:down,21:up,60:down,110:up,200:down,240:up")]
    public async Task TwoLaunches_OfTheSameShortLevel_HashTheSameStateEveryFrame(params string[] input)
    {
        var runs = new Task<(string Hashes, string Result)>[2];
        for (int i = 0; i < runs.Length; i++)
        {
            string name = "run" + i;
            // ChildRun.Start blocks until the game ends, so each launch gets its own task and the
            // two can overlap. The name is declared inside the loop, which gives each lambda its
            // own copy.
            runs[i] = Task.Run(() => Launch(name, input));
        }
        var first = await runs[0];
        var second = await runs[1];

        var a = first.Hashes.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var b = second.Hashes.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two empty or very short files would compare as equal and prove nothing.
        Assert.True(a.Length > 100, "too few frames were hashed");
        // The shared lines are compared before the lengths, so a failure names the first line that
        // differs instead of only two counts.
        for (int f = 0; f < Math.Min(a.Length, b.Length); f++)
            Assert.True(a[f] == b[f], $"the launches part at line {f + 1}: {a[f]} against {b[f]}");
        Assert.Equal(a.Length, b.Length);
        Assert.Equal(first.Result, second.Result);
    }

    private (string Hashes, string Result) Launch(string name, string[] input)
    {
        // Each launch has its own data folder, so progress saved by one cannot reach the other.
        var data = Path.Combine(_dir, name);
        var hashes = Path.Combine(_dir, name + ".hashes");
        var result = Path.Combine(_dir, name + ".json");
        string[] args = ["--headless", "--level", "1", "--levels", "1", "--seed", "11", "--data-dir", data, "--state-hashes", hashes, "--result-json", result, .. input];
        var run = ChildRun.Start(TimeSpan.FromMinutes(3), args);
        Assert.True(run.ExitCode == 0, run.Errors);
        return (File.ReadAllText(hashes), File.ReadAllText(result));
    }
}
