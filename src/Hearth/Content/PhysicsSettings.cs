using System.Numerics;

namespace Hearth.Content;

/// <summary>The physics part of the project settings, as parsed; the physics system reads it when settings are applied.</summary>
public sealed class PhysicsSettings
{
    /// <summary>Most sub-steps per fixed step: each one is a full solve of every contact.</summary>
    public const int MaxSubsteps = 16;

    /// <summary>Most solver iterations per sub-step.</summary>
    public const int MaxSolverIterations = 64;

    /// <summary>Largest gravity component, in metres per second squared (a hundred times the Earth's).</summary>
    public const float MaxGravity = 1000f;

    /// <summary>Shortest fixed step in seconds; shorter ones multiply the steps run per frame past the frame's budget.</summary>
    public const float MinFixedStep = 0.001f;

    /// <summary>World gravity in metres per second squared.</summary>
    public Vector3 Gravity { get; init; } = new(0f, -9.81f, 0f);

    /// <summary>Sub-steps per fixed step (joint limits stay tight with more).</summary>
    public int Substeps { get; init; } = 1;

    public int SolverIterations { get; init; } = 6;

    /// <summary>Velocity relaxation iterations per sub-step, after the solver's (0: none).</summary>
    public int RelaxationIterations { get; init; } = 4;

    /// <summary>Most moving bodies a threshold may name: past the number of bodies a level can hold.</summary>
    public const int MaxMultithreadedFrom = 1_000_000;

    public bool Multithreaded { get; init; }

    /// <summary>With <see cref="Multithreaded"/>: step on threads only from this many moving bodies; fewer do not pay for the threads.</summary>
    public int MultithreadedFrom { get; init; }

    /// <summary>Repeatable solving across runs, at some cost.</summary>
    public bool Deterministic { get; init; }
}
