using System;

/// <summary>
/// A mono sample buffer that generated sounds are mixed into: tones with pitch glides and harmonics, noise bursts,
/// envelopes, and wrap-around mixing for loops (what runs past the end comes in again at the start, so the loop
/// point is seamless).
/// </summary>
public sealed class SynthBuffer
{
    public const int Rate = 44100;

    public SynthBuffer(float seconds, bool loop = false)
    {
        Samples = new float[(int)MathF.Round(seconds * Rate)];
        Loop = loop;
    }

    public float[] Samples { get; }

    public bool Loop { get; }

    public int Length => Samples.Length;

    public static int ToSamples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Adds <paramref name="value"/> at <paramref name="index"/>, wrapping for loops and dropping past the end otherwise.</summary>
    public void Mix(int index, float value)
    {
        if (Loop) Samples[((index % Samples.Length) + Samples.Length) % Samples.Length] += value;
        else if ((uint)index < (uint)Samples.Length) Samples[index] += value;
    }

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> seconds gliding from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/> (exponentially), with harmonic k at weight harmonics[k-1], a linear attack and an
    /// exponential decay with time constant <paramref name="decay"/> (0 for none) and a short release at the end.
    /// </summary>
    public void Tone(float start, float duration, float fromHz, float toHz, float gain, float attack, float decay, float[] harmonics, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int s0 = ToSamples(start), n = ToSamples(duration);
        int release = Math.Min(ToSamples(0.012f), n / 2);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float glide = n > 1 ? (float)i / (n - 1) : 0f;
            float hz = fromHz * MathF.Pow(toHz / fromHz, glide);
            if (vibratoDepth > 0f) hz *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += hz / Rate;
            float env = Envelope(i, n, attack, decay, release);
            float v = 0f;
            for (int k = 0; k < harmonics.Length; k++)
            {
                // Skip harmonics above the Nyquist limit instead of letting them alias.
                if (hz * (k + 1) > Rate * 0.45f) break;
                v += harmonics[k] * MathF.Sin((float)(MathF.Tau * (phase * (k + 1) % 1.0)));
            }
            Mix(s0 + i, v * env * gain);
        }
    }

    /// <summary>
    /// Filtered noise from <paramref name="start"/>: the band-pass (or high/low-pass) cutoff glides from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>, under the same envelope as <see cref="Tone"/>.
    /// </summary>
    public void Noise(ref SynthNoise noise, float start, float duration, float fromHz, float toHz, float q, float gain, float attack, float decay, NoiseBand band)
    {
        int s0 = ToSamples(start), n = ToSamples(duration);
        int release = Math.Min(ToSamples(0.01f), n / 2);
        var filter = new SynthFilter();
        for (int i = 0; i < n; i++)
        {
            float glide = n > 1 ? (float)i / (n - 1) : 0f;
            float hz = fromHz * MathF.Pow(toHz / fromHz, glide);
            filter.Process(noise.Next(), hz, q, Rate);
            float v = band switch { NoiseBand.Low => filter.Low, NoiseBand.High => filter.High, NoiseBand.White => noise.Next(), _ => filter.Band };
            Mix(s0 + i, v * Envelope(i, n, attack, decay, release) * gain);
        }
    }

    private static float Envelope(int i, int n, float attack, float decay, int release)
    {
        float t = (float)i / Rate;
        float env = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        if (decay > 0f) env *= MathF.Exp(-MathF.Max(0f, t - attack) / decay);
        int left = n - 1 - i;
        if (left < release) env *= (float)left / release;
        return env;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        for (int i = 0; i < Samples.Length; i++) max = MathF.Max(max, MathF.Abs(Samples[i]));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Soft saturation, so dense mixes stay round instead of clipping.</summary>
    public void Saturate(float drive)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * drive) / MathF.Tanh(drive);
    }
}
