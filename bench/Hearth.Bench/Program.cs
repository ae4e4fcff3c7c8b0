using System;
using System.Linq;
using BenchmarkDotNet.Running;

namespace Hearth.Bench;

/// <summary>
/// "probe NAME" runs one of the probes (or "probe all"); anything else goes to BenchmarkDotNet's switcher,
/// e.g. "--filter *Instantiate*".
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "probe")
        {
            var probes = typeof(Program).Assembly.GetTypes()
                .Where(t => typeof(IProbe).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
                .Select(t => (IProbe)Activator.CreateInstance(t)!)
                .OrderBy(p => p.Name)
                .ToList();
            var wanted = args.Length >= 2 ? args[1] : "all";
            int status = 0, ran = 0;
            foreach (var probe in probes)
            {
                if (wanted != "all" && probe.Name != wanted) continue;
                ran++;
                Console.WriteLine($"== {probe.Name}");
                status |= probe.Run(Console.Out);
            }
            if (ran == 0)
            {
                Console.Error.WriteLine($"No probe named \"{wanted}\". Probes: {string.Join(", ", probes.Select(p => p.Name))}");
                return 2;
            }
            return status;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
