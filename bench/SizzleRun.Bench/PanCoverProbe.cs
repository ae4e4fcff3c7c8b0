using System;
using System.IO;
using System.Numerics;
using Hearth;

namespace SizzleRun.Bench;

/// <summary>
/// Foods kept by each cover while the running pan is held, tilted and released again and again, and the cost per
/// frame. Goal: the game's pan loses no more foods than the finely meshed cover with walls it replaced.
/// </summary>
public sealed class PanCoverProbe : IProbe
{
    private const float Step = 0.02f;
    private static readonly int Tosses = int.TryParse(Environment.GetEnvironmentVariable("PROBE_TOSSES"), out var t) ? t : 8;

    public string Name => "pan-cover";

    public int Run(TextWriter output)
    {
        int[] counts = { 300, 500, 1000 };
        var custom = Environment.GetEnvironmentVariable("PROBE_FOODS");
        if (!string.IsNullOrEmpty(custom)) counts = Array.ConvertAll(custom.Split(','), int.Parse);
        int status = 0;
        output.WriteLine($"cover              foods  tosses  kept     lost%   ms/frame");
        var lostBefore = new System.Collections.Generic.Dictionary<int, int>();
        foreach (var cover in new[] { CoverKind.FineMeshWithWalls, CoverKind.Game })
        foreach (int count in counts)
        {
            using var level = new BenchLevel(count, cover);
            var engine = level.Engine;
            void Frame() => engine.Tick(Step);
            var meter = new FrameMeter();
            for (int i = 0; i < 5; i++) Frame();
            InputFeed.PressPointer(0, new Vector2(10f, 10f));
            Frame();
            InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
            meter.Measure(Frame, 100);
            for (int toss = 0; toss < Tosses; toss++)
            {
                InputFeed.PressPointer(0, new Vector2(10f, 10f));
                // Alternate short and full holds: slow and fast tosses, small and full tilts.
                meter.Measure(Frame, toss % 2 == 0 ? 20 : 60);
                InputFeed.ReleasePointer(0, new Vector2(10f, 10f));
                meter.Measure(Frame, 90);
            }
            meter.Measure(Frame, 60);
            int kept = level.FoodsInside();
            double lost = 100.0 * (count - kept) / count;
            output.WriteLine($"{cover,-18} {count,5}  {Tosses,6}  {kept,5}  {lost,7:F2}  {meter.MillisecondsPerFrame,9:F3}");
            if (cover == CoverKind.FineMeshWithWalls) lostBefore[count] = count - kept;
            else if (count - kept > lostBefore[count]) status = 1;
            if (Environment.GetEnvironmentVariable("PROBE_VERBOSE") is not null)
                foreach (var local in level.SomeOutside(8)) output.WriteLine($"    outside at {local}");
        }
        return status;
    }
}
