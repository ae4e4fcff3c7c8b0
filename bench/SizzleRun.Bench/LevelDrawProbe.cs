using System;
using System.IO;
using Hearth;
using Hearth.Desktop;
using SizzleRun.Desktop;

namespace SizzleRun.Bench;

/// <summary>
/// Level 12 played by the built-in player in a window (seed 1, every frame 1/60 s of play, no frame cap, no
/// vertical sync): frame times, draw calls, culled renderers and bytes allocated per frame over a fixed stretch after a warm-up, with the
/// host drawing one call per renderer, with culling, with instancing, and with both, in alternating runs in one
/// process, and the same frames headless, whose bytes per frame are the gameplay's own: what a window adds is the
/// difference. Needs a display (Xvfb works). PROBE_FRAMES, PROBE_WARMUP and PROBE_RUNS change the counts;
/// PROBE_SCREENSHOT names a PNG: the last run of each way saves its last frame beside it, the way's name added.
/// PROBE_MODES=default times only the host's default way. The host's ways
/// anti-alias as it would by default (off on a software renderer); one more way forces 4x multisampling on. A last, untimed run counts the vertices each kind of
/// mesh gave the driver per frame.
/// </summary>
public sealed class LevelDrawProbe : IProbe
{
    public const int LevelIndex = 11;

    private static readonly (string Name, bool Instancing, bool Culling, bool Headless, AntiAliasing Smoothing)[] Modes =
    {
        ("one call each", false, false, false, AntiAliasing.Auto),
        ("culled", false, true, false, AntiAliasing.Auto),
        ("instanced", true, false, false, AntiAliasing.Auto),
        ("culled + instanced", true, true, false, AntiAliasing.Auto),
        ("culled + instanced, 4x MSAA", true, true, false, AntiAliasing.On),
        ("headless, no drawing", false, false, true, AntiAliasing.Auto),
    };

    // The host's own way of drawing, which PROBE_MODES=default times alone and the vertex count uses.
    private const int DefaultMode = 3;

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
        bool defaultOnly = Environment.GetEnvironmentVariable("PROBE_MODES") == "default";
        int firstMode = defaultOnly ? DefaultMode : 0, endMode = defaultOnly ? DefaultMode + 1 : Modes.Length;
        // The first GL window a process opens under Xvfb and llvmpipe runs at about half speed for its whole life:
        // a short throwaway run goes first.
        var first = Play(30, 10, Modes[0], null, null);
        output.WriteLine($"level {LevelIndex + 1}, built-in player, seed 1, {frames} measured frames of 1/60 s after {warmup} warm-up frames, {runs} runs of each");
        output.WriteLine($"OpenGL renderer: {(first?.Host is { RendererName.Length: > 0 } h ? h.RendererName : "unknown")}; anti-aliased by default: {(first?.Host?.AntiAliased == true ? "yes" : "no")}");
        output.WriteLine();
        output.WriteLine("| run | drawing | frame mean ms | median ms | draw submission ms | draw calls | culled | B/frame |");
        output.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
        var sums = new double[Modes.Length];
        var counts = new int[Modes.Length];
        int status = 0;
        var vertices = new VertexTally();
        bool verticesCounted = false;
        // raylib keeps a window's configuration hints for every later window of the process, so a window asked for
        // samples would make all later ones multisampled too: those runs go last, after the vertex count.
        for (int pass = 0; pass < 2; pass++)
        for (int run = 0; run < runs; run++)
        {
            if (pass == 1 && !verticesCounted)
            {
                verticesCounted = true;
                if (Play(frames, warmup, Modes[DefaultMode], null, vertices) is null)
                {
                    output.WriteLine("(the vertex count run failed)");
                    return 1;
                }
            }
            for (int m = firstMode; m < endMode; m++)
            {
                if ((Modes[m].Smoothing == AntiAliasing.On) != (pass == 1)) continue;
                string? modeShot = shot is null || run != runs - 1 || Modes[m].Headless ? null
                    : Path.ChangeExtension(shot, null) + "-" + Modes[m].Name.Replace(" + ", "-").Replace(", ", "-").Replace(' ', '-') + ".png";
                var r = Play(frames, warmup, Modes[m], modeShot, null);
                if (r is null)
                {
                    output.WriteLine($"| {run + 1} | {Modes[m].Name} | (the run failed) | | | | | |");
                    status = 1;
                    continue;
                }
                sums[m] += r.MeanFrameMs();
                counts[m]++;
                output.WriteLine($"| {run + 1} | {Modes[m].Name} | {r.MeanFrameMs():0.00} | {r.MedianFrameMs():0.00} | {r.MeanDrawMs():0.00} | {r.DrawCalls} | {r.Culled} | {r.BytesPerFrame():0} |");
                output.Flush();
            }
        }
        output.WriteLine();
        double baseline = counts[0] > 0 ? sums[0] / counts[0] : double.NaN;
        for (int m = 0; m < Modes.Length; m++)
        {
            if (counts[m] == 0 || Modes[m].Headless) continue;
            double mean = sums[m] / counts[m];
            output.WriteLine(defaultOnly
                ? $"- {Modes[m].Name}: {mean:0.00} ms per frame, {1000.0 / mean:0} frames per second"
                : $"- {Modes[m].Name}: {mean:0.00} ms per frame, {1000.0 / mean:0} frames per second, {baseline / mean:0.00}× the frame rate of one call each");
        }
        output.WriteLine();
        if (!verticesCounted && Play(frames, warmup, Modes[DefaultMode], null, vertices) is null)
        {
            output.WriteLine("(the vertex count run failed)");
            return 1;
        }
        vertices.Write(output);
        return status;
    }

    private static FrameRecorder? Play(int frames, int warmup, (string Name, bool Instancing, bool Culling, bool Headless, AntiAliasing Smoothing) mode, string? screenshot, VertexTally? vertices)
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
                Headless = mode.Headless,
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
                    h.Options.Instancing = mode.Instancing;
                    h.Options.Culling = mode.Culling;
                    h.Options.AntiAliasing = mode.Smoothing;
                    h.Options.DrawTally = vertices?.Source;
                },
                OnSceneReady = _ =>
                {
                    Application.targetFrameRate = -1;
                    Application.vSyncCount = 0;
                    var go = new GameObject("Frame recorder");
                    Hearth.Object.DontDestroyOnLoad(go);
                    recorder = go.AddComponent<FrameRecorder>();
                    recorder.Host = host;
                    recorder.Vertices = vertices;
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
