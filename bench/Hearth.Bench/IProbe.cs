using System.IO;

namespace Hearth.Bench;

/// <summary>A measurement that is not a BenchmarkDotNet benchmark (whole headless runs, allocation checks).</summary>
public interface IProbe
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>Runs the measurement and writes its report; returns 0 when it met its goal.</summary>
    int Run(TextWriter output);
}
