using System.IO;

namespace SizzleRun.Bench;

/// <summary>A headless measurement of the game, run by name from the command line.</summary>
public interface IProbe
{
    string Name { get; }

    /// <summary>Runs the measurement and writes its report; returns 0 when it met its goal.</summary>
    int Run(TextWriter output);
}
