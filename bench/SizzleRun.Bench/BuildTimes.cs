/*
 * Loads the game scene once, then repeatedly builds and unloads one level on the same engine,
 * timing each build and the tick after it. Compiled code carries over between passes, so the first
 * pass shows the cold cost. The results form a single line: the scene time, then one group of
 * figures per pass.
 */
using System;
using System.Diagnostics;
using System.IO;
using Hearth;
using Hearth.Content;
using Korvane;

namespace SizzleRun.Bench;

/// <summary>
/// Builds one level of the game several times in a fresh process: the first build is cold (code not yet compiled,
/// generated art not yet made), the later ones warm; also the first frame after each build.
/// </summary>
public static class BuildTimes
{
    public static int Run(int index, int repeats, TextWriter output)
    {
        var contentRoot = ContentPaths.FindContentRoot() ?? throw new InvalidOperationException("The game's content folder was not found.");
        Log.SetSinks(new CaptureLogSink());
        // A new, empty directory keeps data saved by earlier runs out of the measurement.
        Application.persistentDataPath = Directory.CreateTempSubdirectory("sizzle-build-").FullName;
        ContentTypes.RegisterAssembly(typeof(CoroutineRunner).Assembly);
        using var engine = new Engine();
        long start = Stopwatch.GetTimestamp();
        ContentSystem.Initialise(contentRoot);
        SceneManager.LoadSceneImmediate("game");
        double sceneMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var controller = Hearth.Object.FindFirst<StateGameController>() ?? throw new InvalidOperationException("The game scene has no game controller.");
        var loop = Hearth.Object.FindFirst<Korvane.Template.StateBasedGameLoopManager>();
        // Disabled before the first tick, so the loop does not run alongside the levels loaded by
        // hand below.
        if (loop is not null) loop.enabled = false;
        engine.Tick(1f / 60f);
        var asset = controller.LevelStorage!.GetLevel(index, LevelStorage.EndOfLevelBehaviour.Stay);
        output.Write($"scene {sceneMs:0.0}");
        for (int i = 0; i < repeats; i++)
        {
            // Both JIT counters cover the whole process, so compilation on background threads
            // counts too. They are read again before the tick, which leaves the first frame's
            // compilation out.
            var jitBefore = System.Runtime.JitInfo.GetCompilationTime();
            long methodsBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
            start = Stopwatch.GetTimestamp();
            var level = asset.LoadLevelImmediately();
            double buildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double jitMs = (System.Runtime.JitInfo.GetCompilationTime() - jitBefore).TotalMilliseconds;
            long methods = System.Runtime.JitInfo.GetCompiledMethodCount() - methodsBefore;
            start = Stopwatch.GetTimestamp();
            engine.Tick(1f / 60f);
            double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            output.Write($" build {buildMs:0.00} frame {frameMs:0.00} jit {jitMs:0.0} methods {methods}");
            asset.UnLoadLevelImmediately(level);
            // Two untimed ticks let work left over from the unload finish before the next build is
            // timed.
            engine.Tick(1f / 60f);
            engine.Tick(1f / 60f);
        }
        output.WriteLine();
        return 0;
    }
}
