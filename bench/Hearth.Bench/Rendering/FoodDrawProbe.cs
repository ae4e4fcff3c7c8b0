using System;
using System.IO;

namespace Hearth.Bench;

/// <summary>Frame time of 500 food meshes of 8 kinds drawn by the host, beside raylib drawing them directly (needs a display or xvfb-run).</summary>
public sealed class FoodDrawProbe : IProbe
{
    public string Name => "food-draw";

    public int Run(TextWriter output)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("PROBE_FRAMES"), out var n) && n > 0 ? n : 600;
        return FoodDrawBenchmark.Run(frames);
    }
}
