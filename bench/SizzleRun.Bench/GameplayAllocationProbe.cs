using System;
using System.IO;
using Hearth;
using SizzleRun.Desktop;

namespace SizzleRun.Bench;

/// <summary>
/// Bytes the game thread allocates per frame while the built-in player plays levels 1, 12 and 16 headless (seed 1,
/// fixed 1/50 s frames), from the first frames after the level's build to the level's end. Each level plays twice in one
/// process and the second play counts, so that what happens once per process (compiling, caches made once) does not.
/// PROBE_SAMPLE=1 names the types the runtime sampled (one allocation per ~100 KB).
/// </summary>
public sealed class GameplayAllocationProbe : IProbe
{
    private static readonly int[] Levels = { 0, 11, 15 };

    // The level's build runs in the first frame; its objects' first frames follow.
    private const int SkippedFrames = 5;

    public string Name => "gameplay-allocs";

    public int Run(TextWriter output)
    {
        output.WriteLine("| level | frames | B/frame | frames that allocated | most in one frame |");
        output.WriteLine("|---:|---:|---:|---:|---:|");
        int status = 0;
        foreach (int level in Levels)
        {
            Play(level, null);
            var sampler = Environment.GetEnvironmentVariable("PROBE_SAMPLE") is not null ? new AllocationSampler() : null;
            var meter = Play(level, sampler);
            sampler?.Dispose();
            if (meter is null) { output.WriteLine($"| {level + 1} | the level did not play | | | |"); status = 1; continue; }
            output.WriteLine($"| {level + 1} | {meter.Frames} | {meter.BytesPerFrame:0.0} | {meter.AllocatingFrames} | {meter.MostInOneFrame} |");
            if (meter.BytesPerFrame > 0) status = 1;
            if (sampler is not null)
                lock (sampler.Types) foreach (var pair in sampler.Types) output.WriteLine($"sampled in level {level + 1}: {pair.Key} x{pair.Value}");
            output.Flush();
        }
        return status;
    }

    private static GameplayAllocationMeter? Play(int level, AllocationSampler? sampler)
    {
        var work = Directory.CreateTempSubdirectory("sizzle-gameplay-allocs-").FullName;
        GameplayAllocationMeter? meter = null;
        try
        {
            int code = GameRunner.Play(new PlayOptions
            {
                DataDir = Path.Combine(work, "data"),
                Headless = true,
                Autoplay = true,
                StartLevel = level,
                Levels = 1,
                Seed = 1,
                OnSceneReady = _ =>
                {
                    var go = new GameObject("Allocation meter");
                    Hearth.Object.DontDestroyOnLoad(go);
                    meter = go.AddComponent<GameplayAllocationMeter>();
                    meter.Skip = SkippedFrames;
                },
                LevelCleared = () => meter?.LevelEnded(),
            });
            if (code != 0 || meter is not { Frames: > 0 }) Console.Error.WriteLine($"level {level + 1}: exit {code}, frames {meter?.Frames}");
            return code == 0 && meter is { Frames: > 0 } ? meter : null;
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
