using System;
using Hearth.Audio;

/// <summary>
/// The game's sounds, synthesised at load time as mono 44.1 kHz clips: seeded noise, so every run sounds the same;
/// each clip normalised below 0.9 peak. Loops (sizzle, music) wrap their tails into their starts, so they repeat
/// without a click. Each call builds a new clip; keep the ones you use.
/// </summary>
public static partial class SoundSynth
{
    public const int SampleRate = SynthBuffer.Rate;
    public const float Peak = 0.85f;

    public const float TossLength = 0.35f;
    public const float SizzleLength = 2f;
    public const float SliceLength = 0.32f;
    public const float HitLength = 0.4f;
    public const float PickupLength = 0.45f;
    public const float WinLength = 1.8f;
    public const float LoseLength = 1.5f;
    public const float ClickLength = 0.06f;

    /// <summary>Eight bars at 120 beats a minute.</summary>
    public const float MusicLength = 16f;

    /// <summary>The sound names <see cref="Create"/> knows, with their lengths in seconds.</summary>
    public static readonly (string Name, float Length, bool Loops)[] Catalogue =
    {
        ("toss", TossLength, false), ("sizzle", SizzleLength, true), ("slice", SliceLength, false), ("hit", HitLength, false),
        ("pickup", PickupLength, false), ("win", WinLength, false), ("lose", LoseLength, false), ("click", ClickLength, false),
        ("music", MusicLength, true), ("gate-up", GateUpLength, false), ("gate-down", GateDownLength, false),
        ("count", CountLength, false), ("arrive", ArriveLength, false),
    };

    /// <summary>The clip called <paramref name="name"/> (see <see cref="Catalogue"/>).</summary>
    public static AudioClip Create(string name) => AudioClip.Create(ClipName(name), Synthesise(name).Samples, 1, SampleRate);

    // Only samples, no engine object: a deferred clip runs this on a worker thread.
    private static SynthBuffer Synthesise(string name) => name switch
    {
        "toss" => Toss(),
        "sizzle" => Sizzle(),
        "slice" => Slice(),
        "hit" => Hit(),
        "pickup" => Pickup(),
        "win" => Win(),
        "lose" => Lose(),
        "click" => Click(),
        "music" => Music(),
        "gate-up" => GateUp(),
        "gate-down" => GateDown(),
        "count" => Count(),
        "arrive" => Arrive(),
        _ => throw new ArgumentException($"Unknown sound \"{name}\".", nameof(name)),
    };

    /// <summary>
    /// The clip called <paramref name="name"/>, synthesised only when it is first played or read (on a worker thread when
    /// played): a headless run, which plays nothing, makes no samples.
    /// </summary>
    public static AudioClip Deferred(string name)
    {
        foreach (var (known, length, _) in Catalogue)
        {
            if (known != name) continue;
            return AudioClip.CreateDeferred(ClipName(name), SynthBuffer.ToSamples(length), 1, SampleRate, () => Synthesise(name).Samples);
        }
        throw new ArgumentException($"Unknown sound \"{name}\".", nameof(name));
    }

    // "gate-up" -> "GateUp": the name the synthesised clip carries.
    private static string ClipName(string name)
    {
        var parts = name.Split('-');
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].Length > 0) parts[i] = char.ToUpperInvariant(parts[i][0]) + parts[i][1..];
        return string.Concat(parts);
    }

    private static readonly float[] Pure = { 1f };
    private static readonly float[] Soft = { 1f, 0.3f, 0.12f, 0.05f };
    private static readonly float[] Bright = { 1f, 0.5f, 0.33f, 0.25f, 0.2f, 0.16f };
    private static readonly float[] Pluck = { 1f, 0.6f, 0.3f, 0.15f };
    private static readonly float[] Bass = { 1f, 0.5f, 0.22f };

    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static SynthBuffer Finish(SynthBuffer b)
    {
        b.Normalize(Peak);
        return b;
    }

    /// <summary>A whoosh: band-passed noise sweeping up and away, with a faint rising tone.</summary>
    private static SynthBuffer Toss()
    {
        var b = new SynthBuffer(TossLength);
        var noise = new SynthNoise(101);
        b.Noise(ref noise, 0f, TossLength, 450f, 2800f, 0.7f, 1f, 0.09f, 0.1f, NoiseBand.Band);
        b.Noise(ref noise, 0.02f, 0.25f, 300f, 900f, 1f, 0.5f, 0.08f, 0.08f, NoiseBand.Low);
        b.Tone(0.02f, 0.25f, 260f, 640f, 0.12f, 0.06f, 0.08f, Pure);
        return Finish(b);
    }

    /// <summary>Frying: a bright hiss that breathes slowly, with random fat crackles; loops seamlessly.</summary>
    private static SynthBuffer Sizzle()
    {
        var b = new SynthBuffer(SizzleLength, loop: true);
        var noise = new SynthNoise(202);
        int n = b.Length;
        var white = new float[n];
        for (int i = 0; i < n; i++) white[i] = noise.Next();
        // Two passes round the loop: the filter's state at the start then matches its state at the end.
        var hp = new SynthFilter();
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < n; i++)
        {
            hp.Process(white[i], 3200f, 0.9f, SampleRate);
            if (pass == 0) continue;
            float t = (float)i / SampleRate;
            // Modulations whose periods divide the loop length, so they meet themselves at the seam.
            float breathe = 0.55f + 0.25f * MathF.Sin(MathF.Tau * 1.5f * t) + 0.12f * MathF.Sin(MathF.Tau * 3.5f * t + 1f);
            b.Samples[i] += hp.High * 0.35f * breathe;
        }
        for (int k = 0; k < 70; k++)
        {
            float at = noise.Next01() * SizzleLength;
            float hz = 2500f + 3500f * noise.Next01();
            b.Noise(ref noise, at, 0.004f + 0.008f * noise.Next01(), hz, hz * 0.7f, 0.4f, 0.6f + 0.9f * noise.Next01(), 0.0005f, 0.002f, NoiseBand.Band);
        }
        return Finish(b);
    }

    /// <summary>A blade: a sharp high swish, then a chop into the board with a short metallic ring.</summary>
    private static SynthBuffer Slice()
    {
        var b = new SynthBuffer(SliceLength);
        var noise = new SynthNoise(303);
        b.Noise(ref noise, 0f, 0.13f, 2500f, 7500f, 0.5f, 0.8f, 0.04f, 0.035f, NoiseBand.Band);
        b.Tone(0.1f, 0.16f, 230f, 80f, 0.55f, 0.002f, 0.045f, new[] { 1f, 0.3f });
        b.Noise(ref noise, 0.1f, 0.012f, 4000f, 4000f, 0.5f, 0.7f, 0.0005f, 0.003f, NoiseBand.White);
        b.Tone(0.1f, 0.2f, 3150f, 3100f, 0.05f, 0.002f, 0.06f, new[] { 1f, 0f, 0.3f });
        return Finish(b);
    }

    /// <summary>A soft heavy thud: a falling low tone and a burst of dull noise.</summary>
    private static SynthBuffer Hit()
    {
        var b = new SynthBuffer(HitLength);
        var noise = new SynthNoise(404);
        b.Tone(0f, 0.36f, 115f, 42f, 0.9f, 0.003f, 0.09f, new[] { 1f, 0.2f });
        b.Noise(ref noise, 0f, 0.14f, 700f, 180f, 0.9f, 0.9f, 0.002f, 0.04f, NoiseBand.Low);
        return Finish(b);
    }

    /// <summary>A sparkly blip: two quick rising bell tones and a few tiny high pings.</summary>
    private static SynthBuffer Pickup()
    {
        var b = new SynthBuffer(PickupLength);
        var noise = new SynthNoise(505);
        b.Tone(0f, 0.12f, Note(88), Note(88), 0.5f, 0.003f, 0.07f, Soft);
        b.Tone(0.07f, 0.36f, Note(95), Note(95), 0.55f, 0.003f, 0.12f, Soft);
        for (int k = 0; k < 6; k++)
        {
            float hz = 2600f + 2200f * noise.Next01();
            b.Tone(0.09f + 0.045f * k, 0.06f, hz, hz, 0.12f, 0.001f, 0.02f, Pure);
        }
        return Finish(b);
    }

    /// <summary>A bright fanfare: a rising major arpeggio landing on a held chord with a little vibrato.</summary>
    private static SynthBuffer Win()
    {
        var b = new SynthBuffer(WinLength);
        int[] arp = { 72, 76, 79, 84 };
        for (int i = 0; i < arp.Length; i++) b.Tone(i * 0.1f, 0.26f, Note(arp[i]), Note(arp[i]), 0.22f, 0.004f, 0.15f, Bright);
        for (int i = 0; i < arp.Length; i++)
            b.Tone(0.42f, WinLength - 0.45f, Note(arp[i]), Note(arp[i]), 0.16f, 0.01f, 0.6f, Bright, 5.5f, 0.004f);
        b.Tone(0.42f, WinLength - 0.45f, Note(48), Note(48), 0.25f, 0.01f, 0.5f, Bass);
        var noise = new SynthNoise(606);
        for (int k = 0; k < 10; k++)
        {
            float hz = 3000f + 2500f * noise.Next01();
            b.Tone(0.45f + 0.09f * k, 0.07f, hz, hz, 0.05f, 0.001f, 0.025f, Pure);
        }
        return Finish(b);
    }

    /// <summary>A sad "wah wah wah": three falling notes, the last one drooping with a wobble.</summary>
    private static SynthBuffer Lose()
    {
        var b = new SynthBuffer(LoseLength);
        var tone = new[] { 1f, 0.45f, 0.25f, 0.1f };
        b.Tone(0f, 0.3f, Note(67), Note(67), 0.4f, 0.02f, 0.3f, tone);
        b.Tone(0.32f, 0.3f, Note(66), Note(66), 0.4f, 0.02f, 0.3f, tone);
        b.Tone(0.64f, 0.3f, Note(65), Note(65), 0.4f, 0.02f, 0.3f, tone);
        b.Tone(0.96f, LoseLength - 0.98f, Note(64), Note(62), 0.42f, 0.02f, 0.45f, tone, 6f, 0.02f);
        return Finish(b);
    }

    /// <summary>A short soft tick for buttons.</summary>
    private static SynthBuffer Click()
    {
        var b = new SynthBuffer(ClickLength);
        var noise = new SynthNoise(707);
        b.Tone(0f, ClickLength, 1700f, 1150f, 0.6f, 0.002f, 0.012f, Pure);
        b.Noise(ref noise, 0f, 0.006f, 5000f, 5000f, 0.5f, 0.2f, 0.0005f, 0.002f, NoiseBand.White);
        return Finish(b);
    }

    // Chords of the eight bars (C G Am F C G F G), as three notes each, and their bass roots.
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 64, 69 }, new[] { 60, 65, 69 },
        new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 65, 69 }, new[] { 59, 62, 67 },
    };

    private static readonly int[] Roots = { 36, 43, 45, 41, 36, 43, 41, 43 };

    // The tune: (start in eighths from the loop start, length in eighths, note).
    private static readonly (int At, int Len, int Note)[] Melody =
    {
        (0, 2, 76), (2, 1, 79), (3, 1, 81), (4, 2, 79), (6, 2, 76),
        (8, 2, 74), (10, 2, 79), (12, 1, 74), (13, 1, 76), (14, 2, 74),
        (16, 2, 72), (18, 1, 76), (19, 1, 81), (20, 2, 79), (22, 2, 76),
        (24, 2, 81), (26, 1, 79), (27, 1, 77), (28, 4, 76),
        (32, 1, 76), (33, 1, 76), (34, 2, 79), (36, 2, 84), (38, 2, 81),
        (40, 2, 79), (42, 2, 74), (44, 1, 79), (45, 1, 81), (46, 2, 79),
        (48, 2, 81), (50, 2, 84), (52, 1, 81), (53, 1, 79), (54, 2, 77),
        (56, 2, 74), (58, 1, 76), (59, 1, 74), (60, 2, 71), (62, 2, 67),
    };

    /// <summary>
    /// A cheerful 16-second loop at 120 beats a minute: plucked off-beat chords, a bouncing bass, a simple tune,
    /// kick, snare and hats. Everything is mixed round the loop, so the end runs straight into the start.
    /// </summary>
    private static SynthBuffer Music()
    {
        const float beat = 0.5f, eighth = beat / 2f, bar = beat * 4f;
        var b = new SynthBuffer(MusicLength, loop: true);
        var noise = new SynthNoise(808);
        for (int m = 0; m < Chords.Length; m++)
        {
            float t0 = m * bar;
            for (int e = 0; e < 8; e++)
            {
                // Off-beat stabs.
                if ((e & 1) == 1)
                    for (int k = 0; k < 3; k++)
                    {
                        float hz = Note(Chords[m][k]);
                        b.Tone(t0 + e * eighth, 0.22f, hz, hz, 0.07f, 0.004f, 0.1f, Pluck);
                    }
                // Hi-hat on every eighth, accented on the off-beats.
                b.Noise(ref noise, t0 + e * eighth, 0.05f, 8000f, 8000f, 0.6f, (e & 1) == 1 ? 0.09f : 0.05f, 0.001f, 0.014f, NoiseBand.High);
            }
            float root = Note(Roots[m]);
            b.Tone(t0, 0.42f, root, root, 0.32f, 0.005f, 0.25f, Bass);
            b.Tone(t0 + 3 * eighth, 0.2f, root, root, 0.25f, 0.005f, 0.15f, Bass);
            b.Tone(t0 + 2 * beat, 0.42f, root * 2f, root * 2f, 0.26f, 0.005f, 0.2f, Bass);
            b.Tone(t0 + 3 * beat, 0.42f, root * 1.5f, root * 1.5f, 0.24f, 0.005f, 0.2f, Bass);
            for (int k = 0; k < 4; k++)
            {
                float at = t0 + k * beat;
                if ((k & 1) == 0) b.Tone(at, 0.2f, 150f, 45f, 0.5f, 0.002f, 0.07f, Pure);
                else
                {
                    b.Noise(ref noise, at, 0.16f, 1900f, 1500f, 0.7f, 0.35f, 0.001f, 0.05f, NoiseBand.Band);
                    b.Tone(at, 0.08f, 220f, 180f, 0.12f, 0.001f, 0.03f, Pure);
                }
            }
        }
        for (int i = 0; i < Melody.Length; i++)
        {
            var (at, len, note) = Melody[i];
            float hz = Note(note);
            b.Tone(at * eighth, len * eighth * 0.95f, hz, hz, 0.16f, 0.01f, 0.45f, Soft, 5f, 0.004f);
        }
        b.Saturate(1.3f);
        return Finish(b);
    }
}
