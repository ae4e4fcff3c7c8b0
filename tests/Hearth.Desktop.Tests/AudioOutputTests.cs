/*
 * Plays a short generated tone through the raylib audio output, with assertions that hold whether
 * or not a sound device opened.
 */
using System;
using Xunit;

namespace Hearth.Desktop.Tests;

public sealed class AudioOutputTests
{
    [Fact]
    public void GeneratedBeep_PlaysOrRunsSilentlyWithoutCrashing()
    {
        using var audio = new RaylibAudioOutput();
        const int rate = 44100;
        // 44100 / 10 gives 4410 mono samples, a tenth of a second, which holds 88 cycles of the
        // 880 Hz tone.
        var samples = new float[rate / 10];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(MathF.Tau * 880f * i / rate);

        int sound = audio.CreateSound(samples, 1, rate);
        int voice = audio.Play(sound, 0.5f, 1f, loop: false);
        int looped = audio.Play(sound, 0.5f, 1.5f, loop: true);
        audio.SetVolume(voice, 0.3f);
        audio.SetPitch(voice, 1.2f);
        audio.Pause(voice);
        audio.Resume(voice);
        // Twenty sleeps of 10 ms outlast the loop, which at pitch 1.5 takes about 67 ms, so it
        // must have been restarted.
        for (int i = 0; i < 20; i++)
        {
            audio.Update();
            System.Threading.Thread.Sleep(10);
        }

        // The looping voice is restarted when it ends, so after 0.2 s of a 0.1 s sound it still plays.
        Assert.Equal(audio.IsReady, audio.IsPlaying(looped));
        audio.Stop(looped);
        Assert.False(audio.IsPlaying(looped));
        audio.DestroySound(sound);
        Assert.False(audio.IsPlaying(voice));
        Assert.NotEqual(voice, looped);
    }
}
