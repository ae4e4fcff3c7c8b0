using System;
using System.Collections.Generic;

namespace Hearth.Physics;

/// <summary>
/// Wall-clock seconds a physics system's steps spent in each of their parts, summed since it was made; the difference
/// of two (<see cref="Since"/>) covers the steps between them. For timing reports, never for play.
/// </summary>
public sealed class PhysicsStepTimes
{
    /// <summary>Every part, in step order.</summary>
    public static IReadOnlyList<PhysicsStepPhase> Phases { get; } = Enum.GetValues<PhysicsStepPhase>();

    private readonly double[] _seconds;

    internal PhysicsStepTimes(double[] seconds) => _seconds = seconds;

    /// <summary>No time in any part.</summary>
    public static PhysicsStepTimes None => new(new double[Phases.Count]);

    public double this[PhysicsStepPhase phase] => _seconds[(int)phase];

    /// <summary>All parts together.</summary>
    public double Total
    {
        get
        {
            double sum = 0;
            foreach (var s in _seconds) sum += s;
            return sum;
        }
    }

    /// <summary>The time spent since <paramref name="earlier"/>, part by part.</summary>
    public PhysicsStepTimes Since(PhysicsStepTimes earlier)
    {
        var seconds = new double[_seconds.Length];
        for (int i = 0; i < seconds.Length; i++) seconds[i] = _seconds[i] - earlier._seconds[i];
        return new PhysicsStepTimes(seconds);
    }
}
