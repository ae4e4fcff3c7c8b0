using System;

/// <summary>
/// A state-variable filter (Chamberlin form) giving low-, band- and high-pass outputs at once; the cutoff may move
/// every sample, which the whooshes and swishes rely on.
/// </summary>
public struct SynthFilter
{
    private float _low, _band;

    public float Low => _low;
    public float Band => _band;
    public float High { get; private set; }

    /// <summary>Runs one sample through the filter at <paramref name="cutoff"/> Hz with damping <paramref name="q"/> (lower rings more).</summary>
    public void Process(float input, float cutoff, float q, int rate)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, rate * 0.16f) / rate);
        _low += f * _band;
        High = input - _low - q * _band;
        _band += f * High;
    }
}
