namespace Hearth;

/// <summary>Frame time. Inside a fixed step, deltaTime is the fixed step and time is the fixed time.</summary>
public static class Time
{
    internal static double TimeD, UnscaledTimeD, FixedTimeD, RealtimeD;
    internal static float Delta, UnscaledDelta;
    internal static bool InFixedStep;

    public static float deltaTime => InFixedStep ? fixedDeltaTime * timeScale : Delta;

    public static float unscaledDeltaTime => InFixedStep ? fixedDeltaTime : UnscaledDelta;

    /// <summary>The physics step length in scaled seconds (0.02 by default).</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float fixedUnscaledDeltaTime => fixedDeltaTime;

    /// <summary>Scales the passing of time; 0 pauses scaled time, fixed steps and scaled waits.</summary>
    public static float timeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the engine started (the fixed time inside a fixed step).</summary>
    public static float time => (float)(InFixedStep ? FixedTimeD : TimeD);

    public static float unscaledTime => (float)UnscaledTimeD;

    public static float fixedTime => (float)FixedTimeD;

    public static float realtimeSinceStartup => (float)RealtimeD;

    public static int frameCount { get; internal set; }

    /// <summary>A frame never advances scaled time by more than this (a hitch is cut short).</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static bool inFixedTimeStep => InFixedStep;

    internal static void Reset()
    {
        TimeD = UnscaledTimeD = FixedTimeD = RealtimeD = 0;
        Delta = UnscaledDelta = 0;
        InFixedStep = false;
        fixedDeltaTime = 0.02f;
        timeScale = 1f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
    }
}
