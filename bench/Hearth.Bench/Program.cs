using System;
using Hearth.Bench.Physics;

namespace Hearth.Bench;

public static class Program
{
    /// <summary>Runs the benchmark named by the first argument: "physics" [food counts...].</summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("usage: Hearth.Bench physics [counts...]   (default counts 100 300 1000)");
            return 0;
        }
        switch (args[0])
        {
            case "physics":
                {
                    var counts = new int[args.Length > 1 ? args.Length - 1 : 3];
                    if (args.Length > 1) for (int i = 1; i < args.Length; i++) counts[i - 1] = int.Parse(args[i]);
                    else { counts[0] = 100; counts[1] = 300; counts[2] = 1000; }
                    PhysicsStepBenchmark.Run(counts);
                    return 0;
                }
            default:
                Console.Error.WriteLine($"Unknown benchmark \"{args[0]}\".");
                return 2;
        }
    }
}
