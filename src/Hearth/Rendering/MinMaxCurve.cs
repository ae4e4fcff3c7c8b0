using System;

namespace Hearth.Rendering;

/// <summary>
/// A particle setting that is a constant, a random value between two constants, or a curve (or two) scaled by a
/// multiplier. The curves are evaluated at a time from 0 to 1 over a particle's life or the system's duration.
/// </summary>
[Serializable]
public struct MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constantMin;
    public float constantMax;
    public float curveMultiplier;
    public AnimationCurve? curveMin;
    public AnimationCurve? curveMax;

    /// <summary>A constant value.</summary>
    public MinMaxCurve(float constant)
    {
        mode = ParticleSystemCurveMode.Constant;
        constantMin = constantMax = constant;
        curveMultiplier = 1f;
        curveMin = curveMax = null;
    }

    /// <summary>A random value between two constants.</summary>
    public MinMaxCurve(float min, float max)
    {
        mode = ParticleSystemCurveMode.TwoConstants;
        constantMin = min;
        constantMax = max;
        curveMultiplier = 1f;
        curveMin = curveMax = null;
    }

    /// <summary>A curve scaled by <paramref name="multiplier"/>.</summary>
    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        mode = ParticleSystemCurveMode.Curve;
        constantMin = constantMax = 0f;
        curveMultiplier = multiplier;
        curveMin = null;
        curveMax = curve;
    }

    /// <summary>A random value between two curves, both scaled by <paramref name="multiplier"/>.</summary>
    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        mode = ParticleSystemCurveMode.TwoCurves;
        constantMin = constantMax = 0f;
        curveMultiplier = multiplier;
        curveMin = min;
        curveMax = max;
    }

    /// <summary>The constant of a constant value (its maximum).</summary>
    public float constant
    {
        readonly get => constantMax;
        set => constantMin = constantMax = value;
    }

    /// <summary>The value at <paramref name="time"/> (0..1) and a blend <paramref name="lerp"/> (0..1) between the two bounds.</summary>
    public readonly float Evaluate(float time, float lerp = 1f) => mode switch
    {
        ParticleSystemCurveMode.Constant => constantMax,
        ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerp,
        ParticleSystemCurveMode.Curve => curveMultiplier * (curveMax?.Evaluate(time) ?? 0f),
        _ => curveMultiplier * Lerp(curveMin?.Evaluate(time) ?? 0f, curveMax?.Evaluate(time) ?? 0f, lerp),
    };

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}
