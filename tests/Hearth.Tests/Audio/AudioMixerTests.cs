/*
 * Tests the volume arithmetic of the mixer: conversion between decibels and linear gain, exposed
 * parameters, and the final volume of a source. ThreeBusMixer builds the tree these tests share,
 * with Impacts below Effects, and Music and Effects below Master. A source's result is the product
 * of its own volume, the gain of each group up to the root, and the listener's volume.
 */
using Hearth.Audio;
using Xunit;

namespace Hearth.Tests.Audio;

public sealed class AudioMixerTests : EngineTest
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-12.0412f, 0.25f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-100f, 0f)]
    public void Mixer_DecibelsMapToLinearGain(float decibels, float linear)
    {
        // The gain is 10^(dB/20), so -20 gives 0.1 and each 6.0206 dB doubles or halves it. Only
        // three decimals are compared here.
        Assert.Equal(linear, AudioMixer.DecibelsToLinear(decibels), 3);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(0.00001f, -80f)]
    public void Mixer_LinearGainMapsToDecibelsWithSilenceAtMinus80(float linear, float decibels)
    {
        // A gain of 0.00001 would work out at -100 dB, but the result stops at -80, which also
        // stands in for the logarithm of zero.
        Assert.Equal(decibels, AudioMixer.LinearToDecibels(linear), 3);
    }

    private static (AudioMixer mixer, AudioMixerGroup music, AudioMixerGroup effects, AudioMixerGroup impacts) ThreeBusMixer()
    {
        var mixer = DataAsset.Create<AudioMixer>();
        var master = mixer.AddGroup("Master");
        var music = mixer.AddGroup("Music", master);
        var effects = mixer.AddGroup("Effects", master);
        var impacts = mixer.AddGroup("Impacts", effects);
        mixer.ExposeVolume("MusicVolume", music);
        mixer.ExposeVolume("EffectsVolume", effects);
        mixer.ExposeVolume("ImpactsVolume", impacts);
        return (mixer, music, effects, impacts);
    }

    [Fact]
    public void Mixer_ExposedParametersAreReadBackInDecibels()
    {
        var (mixer, music, _, _) = ThreeBusMixer();
        Assert.True(mixer.SetFloat("MusicVolume", -12f));
        Assert.True(mixer.GetFloat("MusicVolume", out var db));
        Assert.Equal(-12f, db);
        Assert.Equal(-12f, music.volume);
        // An unknown parameter name is reported by returning false, not by throwing.
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
    }

    [Fact]
    public void Source_EffectiveVolumeIsItsVolumeTimesTheGroupChainTimesTheListener()
    {
        var (mixer, _, _, impacts) = ThreeBusMixer();
        var source = new GameObject("hit").AddComponent<AudioSource>();
        source.outputAudioMixerGroup = impacts;
        source.volume = 0.5f;
        mixer.SetFloat("EffectsVolume", -6.0206f);
        mixer.SetFloat("ImpactsVolume", -6.0206f);
        AudioListener.volume = 0.5f;
        // Four halves multiply to 0.0625: the source, Impacts, its parent Effects, and the
        // listener. Master and Music are left untouched.
        Assert.Equal(0.0625f, source.effectiveVolume, 4);

        // -80 dB on the parent group must silence the source completely, so this compares with
        // exactly 0, not with the 0.0001 the formula would give.
        mixer.SetFloat("EffectsVolume", -80f);
        Assert.Equal(0f, source.effectiveVolume);
    }

    [Fact]
    public void Source_MutedIsSilentWhateverItsVolume()
    {
        var source = new GameObject("hit").AddComponent<AudioSource>();
        source.mute = true;
        Assert.Equal(0f, source.effectiveVolume);
    }
}
