using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Desktop;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Bench;

/// <summary>
/// Frame time of 500 foods of 8 kinds drawn by the desktop host (engine tick, render model walk, property-block
/// binding, cached meshes), against the same GPU meshes and shader drawn by a bare raylib loop, in one run.
/// Needs a display (xvfb-run works); vertical sync is off and the frame rate is not capped.
/// </summary>
internal static class FoodDrawBenchmark
{
    public static int Run(int frames)
    {
        if (DisplayCheck.WhyNoWindow() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        const int warmup = 30;
        Application.vSyncCount = 0;
        Application.targetFrameRate = -1;

        // The first GL window a process opens under Xvfb and llvmpipe ran at about half speed for its whole life
        // (host 40 ms/frame when first, 20 ms when second), whichever loop drew in it: a throwaway window goes first.
        if (!RunDirect(new FrameTimer(60, 10), new FrameTimer(60, 10), 72))
        {
            Console.Error.WriteLine("Could not open a window.");
            return 3;
        }

        var hostTimer = new FrameTimer(frames, warmup);
        var hostSubmit = new FrameTimer(frames, warmup);
        var hostRef = new DesktopHost[1];
        var renderers = new List<MeshRenderer>(FoodScene.Count);
        var host = new DesktopHost(new DesktopOptions { Audio = false, Frames = frames + warmup + 2, Title = "Food draw benchmark" });
        hostRef[0] = host;
        int code = host.Run(engine =>
        {
            FoodScene.Build(engine, renderers);
            var probe = new GameObject("Timer").AddComponent<TimerBehaviour>();
            probe.Timer = hostTimer;
            probe.Submit = hostSubmit;
            probe.Host = hostRef;
        });
        if (code != 0) return code;
        int hostDrawCalls = host.LastDrawCalls;

        var directTimer = new FrameTimer(frames, warmup);
        var directSubmit = new FrameTimer(frames, warmup);
        if (!RunDirect(directTimer, directSubmit, frames + warmup + 2)) return 3;

        double hostMs = hostTimer.MeanMs(), directMs = directTimer.MeanMs();
        Console.WriteLine($"foods: {FoodScene.Count} of 8 kinds, {frames} measured frames after {warmup} warm-up frames");
        Console.WriteLine($"host  : mean {hostMs:0.000} ms/frame, median {hostTimer.MedianMs():0.000} ms ({hostDrawCalls} draw calls)");
        Console.WriteLine($"direct: mean {directMs:0.000} ms/frame, median {directTimer.MedianMs():0.000} ms");
        Console.WriteLine($"ratio host/direct (frame): {hostMs / directMs:0.00}");
        Console.WriteLine($"draw submission (CPU, camera drawing only): host {hostSubmit.MeanMs():0.000} ms, direct {directSubmit.MeanMs():0.000} ms, ratio {hostSubmit.MeanMs() / directSubmit.MeanMs():0.00}");
        return 0;
    }

    // The same meshes through the host's upload and the same Food shader, drawn by a bare loop with precomputed matrices.
    private static unsafe bool RunDirect(FrameTimer timer, FrameTimer submit, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Food draw benchmark (direct)");
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetTargetFPS(0);
        using var engine = new Engine();
        var shaders = new ShaderLibrary();
        var cache = new GpuMeshCache();
        var kinds = FoodScene.Kinds();
        var gpu = new Raylib_cs.Mesh[kinds.Length];
        for (int k = 0; k < kinds.Length; k++) cache.TryGet(kinds[k], 0, out gpu[k]);
        var models = new Matrix4x4[FoodScene.Count];
        var blends = new float[FoodScene.Count];
        for (int i = 0; i < FoodScene.Count; i++)
        {
            var (world, blend) = FoodScene.Placement(i);
            models[i] = GlSpace.ModelMatrix(world);
            blends[i] = blend;
        }
        var food = shaders.Food;
        var camera = new Camera3D(GlSpace.Point(new Vector3(0f, 9f, -6f)), GlSpace.Point(new Vector3(0f, 0f, 8f)), Vector3.UnitY, 60f, CameraProjection.Perspective);
        food.SetVec3(food.LightDir, Vector3.Normalize(GlSpace.Point(new Vector3(0.4f, -1f, 0.5f))));
        food.SetVec3(food.LightColor, Vector3.One);
        food.SetVec3(food.Ambient, new Vector3(0.3f, 0.3f, 0.35f));
        food.SetVec4(food.Color, Vector4.One);
        food.SetVec4(food.RawColor, new Vector4(0.95f, 0.55f, 0.6f, 1f));
        food.SetVec4(food.CookedColor, new Vector4(0.5f, 0.3f, 0.1f, 1f));
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            timer.Mark();
            Raylib.BeginDrawing();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < models.Length; i++)
            {
                food.SetFloat(food.Blend, blends[i]);
                Raylib.DrawMesh(gpu[i % gpu.Length], food.Material, models[i]);
            }
            Raylib.EndMode3D();
            submit.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Raylib.EndDrawing();
        }
        cache.Clear();
        shaders.Unload();
        Raylib.CloseWindow();
        return true;
    }

    private sealed class TimerBehaviour : Behaviour
    {
        public FrameTimer? Timer;
        public FrameTimer? Submit;
        public DesktopHost[]? Host;

        // Update runs before this frame's drawing, so it records the previous frame's submission time.
        protected internal override void Update()
        {
            Timer?.Mark();
            if (Time.frameCount > 1) Submit?.Add(Host![0].LastDrawMilliseconds);
        }
    }
}
