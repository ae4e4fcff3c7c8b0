/*
 * Checks that ReferentialAudioSource copies the clip of a referenced sound asset to the
 * AudioSource beside it, both on creation and when the reference changes. Speaker builds the
 * object and Sound the assets; whether the source was playing decides if a new clip starts at
 * once.
 */
using System;
using Hearth;
using Hearth.Audio;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Audio;

public sealed class ReferentialAudioSourceTests : GameTest
{
    /// <summary>
    /// 44100 samples in one channel at 44100 Hz make a silent clip of one second.
    /// </summary>
    private static ReferentialSoundClip Sound(string name) =>
        DataAsset.Create<ReferentialSoundClip>().With("clip", AudioClip.Create(name, new float[44100], 1, 44100));

    /// <summary>
    /// The object is inactive while it is set up, so the clip and playOnAwake are in place when the
    /// components wake.
    /// </summary>
    private static ReferentialAudioSource Speaker(ReferentialSoundClip? sound, bool playOnAwake)
    {
        var go = new GameObject("speaker");
        go.SetActive(false);
        go.AddComponent<AudioSource>().playOnAwake = playOnAwake;
        var referential = go.AddComponent<ReferentialAudioSource>().With("clip", sound);
        go.SetActive(true);
        return referential;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnCreation_TheReferencedClipGoesToTheSource_WhichPlaysIfMarkedTo(bool playOnAwake)
    {
        var sound = Sound("jingle");
        var speaker = Speaker(sound, playOnAwake);

        Assert.Same(sound.Clip, speaker.Source!.clip);
        Assert.Equal(playOnAwake, speaker.Source.isPlaying);
    }

    [Fact]
    public void ANewReferenceWhilePlaying_StartsTheNewClipFromItsBeginning()
    {
        var speaker = Speaker(Sound("first"), playOnAwake: true);
        // Moves playback past the beginning, so the time of 0 checked below shows a restart.
        Tick(10);
        var second = Sound("second");

        speaker.Clip = second;

        Assert.Same(second, speaker.Clip);
        Assert.Same(second.Clip, speaker.Source!.clip);
        Assert.True(speaker.Source.isPlaying);
        Assert.Equal(0f, speaker.Source.time);
    }

    [Fact]
    public void ANewReferenceWhileSilent_OnlySwapsTheClip()
    {
        var speaker = Speaker(Sound("first"), playOnAwake: false);

        speaker.Clip = Sound("second");

        Assert.False(speaker.Source!.isPlaying);
    }

    [Fact]
    public void AnEmptyReference_IsRefusedNamingTheObject()
    {
        // Being created without a sound is accepted; it is assigning null afterwards that throws,
        // with the object's name in the message.
        var speaker = Speaker(null, playOnAwake: false);

        var error = Assert.Throws<ArgumentNullException>(() => speaker.Clip = null);
        Assert.Contains("speaker", error.Message);
    }
}
