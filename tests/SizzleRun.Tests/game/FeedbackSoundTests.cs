/*
 * Checks that a feedback sound is limited by a cooldown and stays silent while its parts are
 * missing, judged by the number of voices in the audio system.
 */
using Hearth;
using Hearth.Audio;
using Xunit;

namespace SizzleRun.Tests.Game;

public class FeedbackSoundTests : GameTest
{
    [Fact]
    public void ABurstOfReports_PlaysOneSound_AndAnotherAfterTheCooldown()
    {
        var go = new GameObject("Obstacle");
        var feedback = go.AddComponent<FeedbackSound>();
        feedback.sound = BuildKit.Sound("hit");
        feedback.source = go.AddComponent<AudioSource>();
        var audio = Engine.GetSystem<AudioSystem>();

        // Three calls in the same frame stand for a burst of contacts; only the first gets a
        // voice.
        feedback.Play();
        feedback.Play();
        feedback.Play();
        Assert.Equal(1, audio.VoiceCount);

        Tick(12); // 0.2 s, past the cooldown while the first hit still sounds
        feedback.Play();
        Assert.Equal(2, audio.VoiceCount);
    }

    [Fact]
    public void WithoutASourceOrClip_NothingPlays()
    {
        var go = new GameObject("Pickup");
        var feedback = go.AddComponent<FeedbackSound>();
        // Neither sound nor source is set here; the later call has a sound but still no source.
        feedback.Play();
        feedback.sound = BuildKit.Sound("pickup");
        feedback.Play();
        Assert.Equal(0, Engine.GetSystem<AudioSystem>().VoiceCount);
    }
}
