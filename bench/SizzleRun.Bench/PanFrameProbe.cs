using System;
using System.IO;
using System.Numerics;
using Hearth;

namespace SizzleRun.Bench;

/// <summary>
/// 300 foods in the game's covered pan running along: bytes allocated per frame in steady state (running and
/// holding), and the frame's cost as a ratio to raw Jitter2 stepping the same bodies. Goal: zero bytes per frame.
/// </summary>
public sealed class PanFrameProbe : IProbe
{
    private const float Step = BenchLevel.Step;

    public string Name => "pan-frame";

    public int Run(TextWriter output)
    {
        int foods = int.TryParse(Environment.GetEnvironmentVariable("PROBE_FOODS"), out var n) ? n : 300;
        FrameMeter running = new(), holding = new(), afterToss = new();
        int inside;
        int substeps, iterations, relaxation;
        using (var level = new BenchLevel(foods, CoverKind.Game))
        {
            substeps = Hearth.Physics.Physics.substeps;
            iterations = Hearth.Physics.Physics.solverIterations;
            relaxation = Hearth.Physics.Physics.relaxationIterations;
            var engine = level.Engine;
            void Frame() => engine.Tick(Step);
            level.StartRun(250);
            // Two tosses first: the physics grows its contact tables while new pairs appear; steady state comes after.
            for (int toss = 0; toss < 2; toss++) level.Toss(60, 200);
            // Let the last foods land and settle before measuring. The engine reserves contact room for each moving body;
            // raw Jitter2 below does not, and still grows its tables at each new peak of contacts.
            for (int i = 0; i < 3000; i++) Frame();
            GC.Collect();
            running.Measure(Frame, 3000);
            InputFeed.PressPointer(0, new Vector2(10f, 10f));
            // Holding at full tilt: the force has reached 1 after 50 frames.
            for (int i = 0; i < 150; i++) Frame();
            holding.Measure(Frame, 200);
            InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
            afterToss.Measure(Frame, 150);
            inside = level.FoodsInside();
            // On request, list the frames that still allocate, and how much.
            if (Environment.GetEnvironmentVariable("PROBE_TRACE") is not null)
            {
                for (int i = 0; i < 3000; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    Frame();
                    long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (spent > 0) output.WriteLine($"frame {i}: {spent} B");
                }
            }
            // On request, name what is still allocated while running (the runtime samples one allocation per ~100 KB).
            if (Environment.GetEnvironmentVariable("PROBE_SAMPLE") is not null)
            {
                for (int i = 0; i < 300; i++) Frame();
                using var sampler = new AllocationSampler();
                for (int i = 0; i < 5000; i++) Frame();
                lock (sampler.Types) foreach (var pair in sampler.Types) output.WriteLine($"sampled allocation: {pair.Key} x{pair.Value}");
            }
        }

        // The ratio comes from engine and raw Jitter2 stepping in alternating blocks in one process, as the report does.
        var sideBySide = PanVersusRaw.Measure(foods, multithreaded: false, blocks: 10, blockFrames: 100);

        output.WriteLine($"foods {foods}, one physics step per frame of {Step} s, {substeps} substeps, {iterations} solver and {relaxation} relaxation iterations");
        output.WriteLine("phase          ms/frame   B/frame");
        output.WriteLine($"running        {running.MillisecondsPerFrame,8:F3}  {running.BytesPerFrame,8:F1}");
        output.WriteLine($"holding        {holding.MillisecondsPerFrame,8:F3}  {holding.BytesPerFrame,8:F1}");
        output.WriteLine($"after a toss   {afterToss.MillisecondsPerFrame,8:F3}  {afterToss.BytesPerFrame,8:F1}   (tosses start routines: not steady state)");
        output.WriteLine($"side by side, alternating blocks: engine {sideBySide.EngineMs:F3} ms, raw Jitter2 {sideBySide.RawMs:F3} ms, ratio {sideBySide.EngineMs / sideBySide.RawMs:F2}");
        output.WriteLine($"foods inside the cover at the end: {inside}/{foods}");
        return running.BytesPerFrame == 0 && holding.BytesPerFrame == 0 ? 0 : 1;
    }
}
