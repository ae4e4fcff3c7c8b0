using System;

namespace Hearth.Bench;

public static class Program
{
    /// <summary>"food-draw [frames]" runs the host-versus-raylib frame-time comparison (needs a display or xvfb-run).</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "food-draw")
        {
            int frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 600;
            return FoodDrawBenchmark.Run(frames);
        }
        Console.WriteLine("usage: Hearth.Bench food-draw [frames]");
        return args.Length == 0 ? 0 : 1;
    }
}
