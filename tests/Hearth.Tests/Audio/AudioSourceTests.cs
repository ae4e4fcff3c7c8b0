/*
 * Checks when audio sources start, hold, loop and end by ticking the engine through simulated
 * frames and reading isPlaying and time. Tone makes silent clips whose length fixes how many 1/60
 * s frames they last, so a test can stop one frame short of the end and then step over it. The
 * tests of what reaches the audio device install a RecordingOutput in the static
 * AudioSystem.Output, compare the calls it was sent, and set the static back to null in a finally
 * block so that a failed assertion cannot leave it in place for later tests.
 */
using System.Collections.Generic;
using Hearth.Audio;
using Xunit;

namespace Hearth.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    /// <summary>
    /// One channel of zeros, so the sample count is also the frame count: 0.5 s at 1000 Hz gives
    /// 500 samples. The cast drops any fraction of a sample.
    /// </summary>
    private static AudioClip Tone(float seconds, int frequency = 1000) =>
        AudioClip.Create("tone", new float[(int)(seconds * frequency)], 1, frequency);

    private AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // Turned off so that playback begins with the test's own Play or PlayOneShot.
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    [Fact]
    public void AudioSource_StopsPlayingWhenItsClipEnds()
    {
        var source = NewSource(Tone(0.5f));
        source.Play();
        // 29 frames are about 0.483 s, just inside the 0.5 s clip; the 30th reaches its end.
        Tick(29, 1f / 60f);
        Assert.True(source.isPlaying);
        Tick(1, 1f / 60f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void AudioSource_KeepsPlayingALoopedClipAndWrapsItsTime()
    {
        var source = NewSource(Tone(0.5f), loop: true);
        source.Play();
        Tick(45, 1f / 60f);
        Assert.True(source.isPlaying);
        // 45 frames are 0.75 s, which is one full pass of 0.5 s and 0.25 s into the second.
        Assert.Equal(0.25f, source.time, 3);
    }

    [Fact]
    public void AudioSource_StopsPlayingWhenAOneShotClipEnds()
    {
        // No clip is assigned, so isPlaying here depends on the one-shot alone: 14 frames are
        // 0.233 s, and the 15th reaches 0.25 s.
        var source = NewSource();
        source.PlayOneShot(Tone(0.25f), 0.5f);
        Tick(14, 1f / 60f);
        Assert.True(source.isPlaying);
        Tick(1, 1f / 60f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void AudioSource_PlaysInRealTimeWhateverTheTimeScale()
    {
        var source = NewSource(Tone(0.5f));
        Time.timeScale = 0f;
        source.Play();
        // 30 unscaled frames cover the whole clip; if playback followed scaled time, it would
        // still be at 0 and playing.
        Tick(30, 1f / 60f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void AudioSource_TimeStandsStillWhilePaused()
    {
        var source = NewSource(Tone(0.5f));
        source.Play();
        Tick(12, 1f / 60f);
        source.Pause();
        // A full second, twice the clip's length, so a pause that let time run would be noticed.
        Tick(60, 1f / 60f);
        Assert.False(source.isPlaying);
        Assert.Equal(0.2f, source.time, 3);
        source.UnPause();
        // 12 frames before the pause and 17 after make 29, one short of the end.
        Tick(17, 1f / 60f);
        Assert.True(source.isPlaying);
        Tick(1, 1f / 60f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void AudioListener_PauseHoldsEverySourceThatDoesNotIgnoreIt()
    {
        var held = NewSource(Tone(0.5f));
        var ui = NewSource(Tone(0.5f));
        ui.ignoreListenerPause = true;
        held.Play();
        ui.Play();
        AudioListener.pause = true;
        Tick(30, 1f / 60f);
        // A listener pause leaves isPlaying true, unlike the source's own Pause, which makes it
        // false.
        Assert.True(held.isPlaying);
        Assert.False(ui.isPlaying);
        AudioListener.pause = false;
        // The held source made no progress during the pause, so it needs all 30 of its frames now.
        Tick(30, 1f / 60f);
        Assert.False(held.isPlaying);
    }

    [Fact]
    public void AudioSource_StopEndsTheClipAndEveryOneShot()
    {
        var source = NewSource(Tone(1f));
        source.Play();
        source.PlayOneShot(Tone(1f));
        source.Stop();
        Assert.False(source.isPlaying);
        Tick(1);
        Assert.Equal(0, Engine.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void AudioSource_PlaysOnAwakeWhenItHasAClip()
    {
        // Built without NewSource, which would turn playOnAwake off; the copy must start with no
        // call to Play.
        var go = GameObject.CreateTemplate("speaker");
        var template = go.AddComponent<AudioSource>();
        template.clip = Tone(1f);
        var copy = Object.Instantiate(template);
        Assert.True(copy.isPlaying);
    }

    [Fact]
    public void AudioSystem_DrivesAnInstalledOutputAndReusesUploadedClips()
    {
        var output = new RecordingOutput();
        AudioSystem.Output = output;
        try
        {
            var clip = Tone(0.1f);
            var source = NewSource(clip);
            source.volume = 0.5f;
            source.Play();
            Tick(1);
            source.Play();
            Tick(1);
            source.volume = 0.25f;
            // Together with the tick before it this passes the 0.1 s clip's end at six frames,
            // which gives the final "stop".
            Tick(10);
            // Both plays use the same clip, so its samples are uploaded once.
            Assert.Equal(1, output.Created);
            Assert.Equal(new[] { "play 0.5", "stop", "play 0.5", "volume 0.25", "stop" }, output.Calls.ToArray());
        }
        finally
        {
            AudioSystem.Output = null;
        }
    }

    [Fact]
    public void AudioSystem_StartsADeferredClipsVoice_OnceAWorkerThreadHasMadeItsSamples()
    {
        var output = new RecordingOutput();
        AudioSystem.Output = output;
        using var gate = new System.Threading.ManualResetEventSlim(false);
        int makerThread = 0;
        try
        {
            var clip = AudioClip.CreateDeferred("slow", 100, 1, 1000, () =>
            {
                makerThread = System.Environment.CurrentManagedThreadId;
                // Holds the samples back until the test opens the gate; the timeout keeps a failed
                // test from blocking this thread forever.
                gate.Wait(System.TimeSpan.FromSeconds(10));
                return new float[100];
            });
            // Looped because the clip lasts only 0.1 s, or six frames, and must not end while the
            // frames wait for the worker.
            var source = NewSource(clip, loop: true);
            source.Play();
            // The frames go on while the samples are made; the voice is not sent before they are ready.
            Tick(3);
            Assert.Empty(output.Calls);
            Assert.True(source.isPlaying);

            gate.Set();
            TickUntil(() =>
            {
                if (output.Calls.Count > 0) return true;
                // Simulated frames run much faster than real time, so each one sleeps briefly to
                // let the worker finish within the 5000 frames.
                System.Threading.Thread.Sleep(1);
                return false;
            }, 5000);
            Assert.Equal(new[] { "play 1" }, output.Calls.ToArray());
            Assert.Equal(1, output.Created);
            Assert.True(clip.isReady);
            Assert.NotEqual(System.Environment.CurrentManagedThreadId, makerThread);
        }
        finally
        {
            // Releases the worker when an assertion failed before the gate was opened; setting it
            // twice does no harm.
            gate.Set();
            AudioSystem.Output = null;
        }
    }

    [Fact]
    public void AnOutputThatPlaysNothing_IsSentNothing_AndNoDeferredClipIsMadeForIt()
    {
        var output = new RecordingOutput { Ready = false };
        AudioSystem.Output = output;
        try
        {
            int made = 0;
            var clip = AudioClip.CreateDeferred("unheard", 100, 1, 1000, () => { made++; return new float[100]; });
            var source = NewSource(clip);
            source.Play();
            // About 0.33 s, well past the 0.1 s clip, so a late start would show too.
            Tick(20);
            Assert.Empty(output.Calls);
            Assert.Equal(0, output.Created);
            Assert.Equal(0, made);
            Assert.False(clip.isReady);
        }
        finally
        {
            AudioSystem.Output = null;
        }
    }

    /// <summary>
    /// Logs voice calls as text in order. Destroyed sounds and updates are left out, so they don't
    /// affect the expected lists.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public int Created;
        public bool Ready = true;
        private int _next;

        public bool IsReady => Ready;

        /// <summary>
        /// The running count doubles as the sound's id, so ids start at 1.
        /// </summary>
        public int CreateSound(float[] samples, int channels, int frequency) => ++Created;
        public void DestroySound(int sound) { }
        public int Play(int sound, float volume, float pitch, bool loop) { Calls.Add($"play {volume}"); return ++_next; }
        public void Stop(int voice) => Calls.Add("stop");
        public void Pause(int voice) => Calls.Add("pause");
        public void Resume(int voice) => Calls.Add("resume");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {volume}");
        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {pitch}");
        /// <summary>
        /// Never reports an end, so a "stop" in the log comes from the engine's own timing.
        /// </summary>
        public bool IsPlaying(int voice) => true;
        public void Update() { }
    }
}
