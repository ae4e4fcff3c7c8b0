using System;
using System.IO;
using Hearth;
using Hearth.Desktop;
using SizzleRun.Desktop;

namespace SizzleRun.Bench;

/// <summary>
/// Level 12 played by the built-in player in a window (seed 1, every frame 1/60 s of play, no frame cap, no
/// vertical sync): frame times and draw calls over a fixed stretch after a warm-up, several runs in one process.
/// Needs a display (Xvfb works). PROBE_FRAMES, PROBE_WARMUP and PROBE_RUNS change the counts; PROBE_SCREENSHOT
/// names a PNG the last run saves of its last frame.
/// </summary>
public sealed class LevelDrawProbe : IProbe
{
    public const int LevelIndex = 11;

    public string Name => "level-draw";

    public int Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No display (set DISPLAY, e.g. under Xvfb).");
            return 2;
        }
        int frames = Setting("PROBE_FRAMES", 600), warmup = Setting("PROBE_WARMUP", 300), runs = Setting("PROBE_RUNS", 3);
        var shot = Environment.GetEnvironmentVariable("PROBE_SCREENSHOT");
        // The first GL window a process opens under Xvfb and llvmpipe runs at about half speed for its whole life:
        // a short throwaway run goes first.
        Play(30, 10, null);
        output.WriteLine($"level {LevelIndex + 1}, built-in player, seed 1, {frames} measured frames of 1/60 s after {warmup} warm-up frames");
        output.WriteLine("run  frame mean ms  median ms  draw submission ms  draw calls");
        int status = 0;
        for (int run = 0; run < runs; run++)
        {
            var r = Play(frames, warmup, run == runs - 1 ? shot : null);
            if (r is null)
            {
                output.WriteLine($"{run + 1,3}  (the run failed)");
                status = 1;
                continue;
            }
            output.WriteLine($"{run + 1,3}  {r.MeanFrameMs(),13:0.00}  {r.MedianFrameMs(),9:0.00}  {r.MeanDrawMs(),18:0.00}  {r.DrawCalls,10}");
            output.Flush();
        }
        return status;
    }

    private static FrameRecorder? Play(int frames, int warmup, string? screenshot)
    {
        var work = Directory.CreateTempSubdirectory("sizzle-level-draw-").FullName;
        FrameRecorder? recorder = null;
        DesktopHost? host = null;
        try
        {
            int total = warmup + frames + 2;
            int code = GameRunner.Play(new PlayOptions
            {
                DataDir = Path.Combine(work, "data"),
                Autoplay = true,
                StartLevel = LevelIndex,
                Seed = 1,
                Frames = total,
                ScreenshotPath = screenshot,
                ScreenshotFrame = screenshot is null ? PlayOptions.DefaultScreenshotFrame : total,
                HostCreated = h =>
                {
                    host = h;
                    h.Options.FixedDeltaTime = 1f / 60f;
                    h.Options.Audio = false;
                },
                OnSceneReady = _ =>
                {
                    Application.targetFrameRate = -1;
                    Application.vSyncCount = 0;
                    var go = new GameObject("Frame recorder");
                    Hearth.Object.DontDestroyOnLoad(go);
                    recorder = go.AddComponent<FrameRecorder>();
                    recorder.Host = host;
                    recorder.Prepare(warmup, frames);
                },
            });
            return code == 0 && recorder is { Recorded: > 0 } ? recorder : null;
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int Setting(string name, int fallback)
        => int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;
}
