/*
 * Checks the clips in SoundSynth's catalogue for format, length, loudness, clean edges and
 * repeatability. Sounds turns the catalogue into theory rows, and Samples reads a whole clip for
 * the tests that look at the waveform. The theories share the same three columns, so each discards
 * those it does not use.
 */
using System;
using Hearth.Audio;
using Xunit;

namespace SizzleRun.Tests.Game.Sound;

public sealed class SoundSynthTests
{
    public static TheoryData<string, float, bool> Sounds()
    {
        var data = new TheoryData<string, float, bool>();
        foreach (var (name, length, loops) in SoundSynth.Catalogue) data.Add(name, length, loops);
        return data;
    }

    private static float[] Samples(AudioClip clip)
    {
        // The sample count is per channel, so the buffer is multiplied by the channels to hold the
        // whole clip.
        var s = new float[clip.samples * clip.channels];
        clip.GetData(s, 0);
        return s;
    }

    [Theory, MemberData(nameof(Sounds))]
    public void EveryClipIsMonoAtCdRateWithItsDocumentedLength(string name, float length, bool loops)
    {
        _ = loops;
        var clip = SoundSynth.Create(name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(44100, clip.frequency);
        // The 3 is a number of decimal places, so lengths must agree to about a thousandth of a
        // second.
        Assert.Equal(length, clip.length, 3);
    }

    [Theory, MemberData(nameof(Sounds))]
    public void ADeferredClip_IsTheSameSoundMadeOnlyWhenRead(string name, float length, bool loops)
    {
        _ = length; _ = loops;
        var deferred = SoundSynth.Deferred(name);
        // Checked first, because reading the samples at the end of this test is what makes the
        // sound.
        Assert.False(deferred.isReady);
        var made = SoundSynth.Create(name);
        Assert.Equal(made.samples, deferred.samples);
        Assert.Equal(made.name, deferred.name);
        Assert.Equal(Samples(made), Samples(deferred));
    }

    [Theory, MemberData(nameof(Sounds))]
    public void EveryClipIsAudibleButNeverClips(string name, float length, bool loops)
    {
        _ = length; _ = loops;
        var s = Samples(SoundSynth.Create(name));
        float peak = 0f;
        double energy = 0;
        foreach (var x in s)
        {
            Assert.False(float.IsNaN(x) || float.IsInfinity(x), $"{name} has a non-finite sample.");
            peak = MathF.Max(peak, MathF.Abs(x));
            energy += x * x;
        }
        Assert.InRange(peak, 0.5f, 0.9f);
        // The peak alone would accept one loud spike in a silent clip, so the root mean square is
        // tested too. A lone 0.5 among 44100 samples gives 0.5 / 210, about 0.002, and fails.
        Assert.True(Math.Sqrt(energy / s.Length) > 0.02, $"{name} is nearly silent.");
    }

    [Theory, MemberData(nameof(Sounds))]
    public void OneShotsStartAndEndInSilenceAndLoopsJoinWithoutAJump(string name, float length, bool loops)
    {
        _ = length;
        var s = Samples(SoundSynth.Create(name));
        if (!loops)
        {
            Assert.True(MathF.Abs(s[0]) < 0.02f, $"{name} starts with a click ({s[0]}).");
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} ends with a click ({s[^1]}).");
            return;
        }
        // A loop need not touch silence, so its seam is judged against its own sample-to-sample
        // steps. Taking the 99% point of the sorted steps keeps a few sharp transients from
        // loosening the limit: 44100 samples give 44099 steps and index 43658.
        var steps = new float[s.Length - 1];
        for (int i = 0; i + 1 < s.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.99)];
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typical, $"{name} jumps by {seam} at the loop point; 99% of its steps are under {typical}.");
    }

    [Theory, MemberData(nameof(Sounds))]
    public void ClipsAreTheSameOnEveryBuild(string name, float length, bool loops)
    {
        _ = length; _ = loops;
        // Two separate creations are compared sample for sample, so any noise in a sound has to
        // come out the same each time.
        Assert.Equal(Samples(SoundSynth.Create(name)), Samples(SoundSynth.Create(name)));
    }

    [Fact]
    public void UnknownSoundsAreRefused() => Assert.Throws<ArgumentException>(() => SoundSynth.Create("boing"));
}
