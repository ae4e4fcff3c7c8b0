using Hearth.Audio;

// The short cues of play feedback: a gate's result, a change of the pan's count, the arrival at the diners.
public static partial class SoundSynth
{
    public const float GateUpLength = 0.42f;
    public const float GateDownLength = 0.45f;
    public const float CountLength = 0.08f;
    public const float ArriveLength = 0.7f;

    /// <summary>A gate that adds or multiplies: three quick rising bell notes.</summary>
    private static SynthBuffer GateUp()
    {
        var b = new SynthBuffer(GateUpLength);
        b.Tone(0f, 0.12f, Note(79), Note(79), 0.45f, 0.003f, 0.08f, Soft);
        b.Tone(0.08f, 0.12f, Note(83), Note(83), 0.45f, 0.003f, 0.08f, Soft);
        b.Tone(0.16f, 0.26f, Note(86), Note(86), 0.5f, 0.003f, 0.14f, Soft);
        return Finish(b);
    }

    /// <summary>A gate that subtracts or divides: a short buzzy fall.</summary>
    private static SynthBuffer GateDown()
    {
        var b = new SynthBuffer(GateDownLength);
        b.Tone(0f, 0.2f, Note(62), Note(58), 0.4f, 0.004f, 0.12f, Bright);
        b.Tone(0.18f, 0.26f, Note(57), Note(50), 0.42f, 0.004f, 0.16f, Bright);
        return Finish(b);
    }

    /// <summary>A tiny pop for the pan's count changing.</summary>
    private static SynthBuffer Count()
    {
        var b = new SynthBuffer(CountLength);
        b.Tone(0f, CountLength, 900f, 1400f, 0.5f, 0.002f, 0.025f, Pure);
        return Finish(b);
    }

    /// <summary>A two-note door chime as the pan reaches the diners.</summary>
    private static SynthBuffer Arrive()
    {
        var b = new SynthBuffer(ArriveLength);
        b.Tone(0f, 0.35f, Note(76), Note(76), 0.45f, 0.003f, 0.25f, Soft);
        b.Tone(0.22f, 0.48f, Note(72), Note(72), 0.45f, 0.003f, 0.35f, Soft);
        return Finish(b);
    }
}
