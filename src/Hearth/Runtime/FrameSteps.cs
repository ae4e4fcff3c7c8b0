using System;

namespace Hearth;

/// <summary>What the engine knows about each <see cref="FrameStep"/>: whether a system runs it and whether it repeats per fixed step.</summary>
public static class FrameSteps
{
    /// <summary>Number of steps in the table.</summary>
    public const int Count = (int)FrameStep.SceneLoad + 1;

    private static readonly bool[] SystemRun = BuildSystemSteps();

    /// <summary>True for the steps an <see cref="EngineSystem"/> runs; false for the engine's own.</summary>
    public static bool IsSystemStep(FrameStep step) => (uint)step < Count && SystemRun[(int)step];

    /// <summary>True for the steps that run once per fixed step rather than once per frame.</summary>
    public static bool RepeatsPerFixedStep(FrameStep step) => step is >= FrameStep.FixedUpdate and <= FrameStep.FixedStepCoroutines;

    private static bool[] BuildSystemSteps()
    {
        var steps = new bool[Count];
        ReadOnlySpan<FrameStep> system =
        [
            FrameStep.PlatformCallbacks, FrameStep.AudioClock, FrameStep.CanvasSizes, FrameStep.PhysicsStep,
            FrameStep.Interpolation, FrameStep.Animation, FrameStep.Tweens, FrameStep.Constraints,
            FrameStep.CameraRig, FrameStep.UiLayout, FrameStep.Render, FrameStep.AudioOutput,
        ];
        foreach (var s in system) steps[(int)s] = true;
        return steps;
    }
}
