using System;
using System.IO;

namespace Hearth.Bench.Physics;

/// <summary>One physics step with 100, 300 and 1,000 foods in a moving covered pan, through the engine and on raw Jitter2.</summary>
public sealed class PhysicsStepProbe : IProbe
{
    public string Name => "physics";

    public int Run(TextWriter output)
    {
        var counts = new[] { 100, 300, 1000 };
        var custom = Environment.GetEnvironmentVariable("PROBE_FOODS");
        if (!string.IsNullOrEmpty(custom)) counts = Array.ConvertAll(custom.Split(','), int.Parse);
        PhysicsStepBenchmark.Run(counts);
        return 0;
    }
}
