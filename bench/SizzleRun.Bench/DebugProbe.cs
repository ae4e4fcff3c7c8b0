/*
 * Drives one level under the old meshed cover with a fixed script of pointer input, printing the
 * pan and the first food as it goes. Once the scripted frames are over, an optional run samples
 * allocations, and a last pass lists foods found outside a box in the pan's own space. The
 * environment sets the number of foods and frames. The result is 0 whatever is printed, so the
 * text has to be read.
 */
using System;
using System.IO;
using System.Numerics;
using Hearth;

namespace SizzleRun.Bench;

public sealed class DebugProbe : IProbe
{
    public string Name => "debug";

    public int Run(TextWriter output)
    {
        using var level = new BenchLevel(int.Parse(Environment.GetEnvironmentVariable("PROBE_FOODS") ?? "50"), CoverKind.FineMeshWithWalls);
        var engine = level.Engine;
        int frames = int.Parse(Environment.GetEnvironmentVariable("PROBE_FRAMES") ?? "400");
        for (int f = 0; f < frames; f++)
        {
            // A one-frame tap, then a hold that lasts 60 ticks, 200 to 259, since input is fed
            // before the tick of the same frame.
            if (f == 5) InputFeed.PressPointer(0, new Vector2(10f, 10f));
            if (f == 6) InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
            if (f == 200) InputFeed.PressPointer(0, new Vector2(10f, 10f));
            if (f == 260) InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
            engine.Tick(0.02f);
            // Printing starts five frames before the release; with the default 400 frames it gives
            // 29 lines, 255 to 395.
            if (f >= 255 && f % 5 == 0)
                output.WriteLine($"{f}: food0L {Vector3.Transform(level.Foods[0].transform.position, level.PanBody.transform.worldToLocalMatrix)} pan {level.PanBody.position} v {level.PanBody.velocity} food0 {level.Foods[0].transform.position} v {level.Foods[0].Rigidbody!.velocity} layer {level.Foods[0].FoodModel?.layer} state {level.Foods[0].state} parent {level.Foods[0].transform.parent?.name} inside {level.FoodsInside()}");
        }
        if (Environment.GetEnvironmentVariable("PROBE_ALLOC") is { } mode)
        {
            using var sampler = new AllocationSampler();
            if (mode == "hold") InputFeed.PressPointer(0, new Vector2(10f, 10f));
            int sampled = int.Parse(Environment.GetEnvironmentVariable("PROBE_SAMPLED") ?? "3000");
            for (int f = 0; f < sampled; f++) engine.Tick(0.02f);
            lock (sampler.Types) foreach (var pair in sampler.Types) output.WriteLine($"alloc {pair.Key}: {pair.Value}");
        }
        var toPan = level.PanBody.transform.worldToLocalMatrix;
        int shown = 0;
        foreach (var food in level.Foods)
        {
            var local = Vector3.Transform(food.transform.position, toPan);
            // These limits are in pan space, so the pan's place and tilt don't matter.
            if (MathF.Abs(local.X) < 1.5f && MathF.Abs(local.Z) < 1.5f && local.Y > 0.95f && local.Y < 3.05f) continue;
            if (shown++ < 12) output.WriteLine($"outside: local {local} v {food.Rigidbody!.velocity} layer {food.FoodModel?.layer} active {food.gameObject.activeSelf}");
        }
        return 0;
    }
}
