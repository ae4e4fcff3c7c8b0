using System.Collections.Generic;

namespace Hearth.Audio;

/// <summary>
/// Keeps the playing state of every audio source and, when an <see cref="Output"/> is installed, drives it:
/// clips are uploaded once, voices started, paused, re-levelled and stopped. Without an output (headless)
/// playback positions and ends are tracked exactly the same way.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    // A clip ends when fewer than this many seconds are left, so float frame lengths that add up to the clip's
    // length end it in that frame rather than one later.
    private const double EndTolerance = 1e-5;

    // Handle of a voice that began on an earlier device (or none): the device cannot start a sound part-way.
    private const int Orphaned = int.MinValue;

    private readonly List<AudioVoice> _voices = new(32);
    private readonly Stack<AudioVoice> _free = new();
    private readonly Dictionary<AudioClip, (int handle, int version)> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> _staleSounds = new();
    private IAudioOutput? _boundOutput;

    /// <summary>The sound device; null for headless runs. The host installs it once; it applies to every engine.</summary>
    public static IAudioOutput? Output { get; set; }

    /// <summary>Voices playing or paused right now (main clips and one-shots).</summary>
    public int VoiceCount => _voices.Count;

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool oneShot, bool loop, float volumeScale)
    {
        // Bind a newly installed device first, so this voice counts as new on it rather than as one under way.
        if (!ReferenceEquals(Output, _boundOutput)) Rebind(Output);
        // A clip made on first use starts making now, off the main thread, so the voice need not wait long for it.
        if (Output is { IsReady: true }) clip.MakeInBackground();
        var voice = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        voice.Source = source;
        voice.Clip = clip;
        voice.OneShot = oneShot;
        voice.Loop = loop;
        voice.VolumeScale = volumeScale;
        _voices.Add(voice);
        source.VoiceCount++;
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        int index = _voices.IndexOf(voice);
        if (index >= 0) RemoveAt(index);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) RemoveAt(i);
    }

    protected internal override System.ReadOnlySpan<FrameStep> Steps => [FrameStep.AudioClock, FrameStep.AudioOutput];

    protected internal override void RunStep(FrameStep step)
    {
        if (step == FrameStep.AudioClock) AdvanceVoices();
        else SendToOutput();
    }

    /// <summary>Advances every voice by this frame's real time and ends the ones whose clip ran out.</summary>
    private void AdvanceVoices()
    {
        double dt = Time.unscaledDeltaTime;
        bool listenerPaused = AudioListener.pause;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            var source = voice.Source!;
            var clip = voice.Clip!;
            if (source.IsDestroyed || clip.IsDestroyed) { RemoveAt(i); continue; }
            if (source.PausedBySource || (listenerPaused && !source.ignoreListenerPause)) continue;
            double length = clip.length;
            voice.Position += dt * System.Math.Abs(source.pitch);
            if (voice.Position < length - EndTolerance) continue;
            if (!voice.OneShot && source.loop && length > 0)
            {
                voice.Position %= length;
                continue;
            }
            RemoveAt(i);
        }
    }

    /// <summary>Tells the output what changed this frame: new voices, volume, pitch, pause; then lets it refill streams.</summary>
    private void SendToOutput()
    {
        var output = Output;
        if (!ReferenceEquals(output, _boundOutput)) Rebind(output);
        if (output is null || !output.IsReady) return;
        bool listenerPaused = AudioListener.pause;
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            var source = voice.Source!;
            float volume = source.effectiveVolume * voice.VolumeScale;
            float pitch = source.pitch;
            bool paused = source.PausedBySource || (listenerPaused && !source.ignoreListenerPause);
            if (voice.Handle == Orphaned) continue;
            if (voice.Handle < 0)
            {
                // A clip whose samples are still being made starts in the frame they are ready.
                if (paused || !voice.Clip!.MakeInBackground()) continue;
                voice.Handle = output.Play(SoundOf(output, voice.Clip!), volume, pitch, voice.Loop && !voice.OneShot);
                voice.SentVolume = volume;
                voice.SentPitch = pitch;
                voice.SentPaused = false;
                continue;
            }
            if (volume != voice.SentVolume) { output.SetVolume(voice.Handle, volume); voice.SentVolume = volume; }
            if (pitch != voice.SentPitch) { output.SetPitch(voice.Handle, pitch); voice.SentPitch = pitch; }
            if (paused != voice.SentPaused)
            {
                if (paused) output.Pause(voice.Handle);
                else output.Resume(voice.Handle);
                voice.SentPaused = paused;
            }
        }
        ReleaseDestroyedClips(output);
        output.Update();
    }

    protected internal override void OnShutdown()
    {
        var output = _boundOutput;
        for (int i = _voices.Count - 1; i >= 0; i--) RemoveAt(i);
        if (output is not null)
            foreach (var entry in _sounds.Values) output.DestroySound(entry.handle);
        _sounds.Clear();
        _boundOutput = null;
        AudioListener.ResetStatics();
    }

    private int SoundOf(IAudioOutput output, AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var entry))
        {
            if (entry.version == clip.Version) return entry.handle;
            output.DestroySound(entry.handle);
        }
        int handle = output.CreateSound(clip.Data, clip.channels, clip.frequency);
        _sounds[clip] = (handle, clip.Version);
        return handle;
    }

    private void ReleaseDestroyedClips(IAudioOutput output)
    {
        foreach (var pair in _sounds)
            if (pair.Key.IsDestroyed) _staleSounds.Add(pair.Key);
        if (_staleSounds.Count == 0) return;
        for (int i = 0; i < _staleSounds.Count; i++)
        {
            output.DestroySound(_sounds[_staleSounds[i]].handle);
            _sounds.Remove(_staleSounds[i]);
        }
        _staleSounds.Clear();
    }

    // A new device knows none of the old handles: voices already under way stay silent, new ones use the new device.
    private void Rebind(IAudioOutput? output)
    {
        var old = _boundOutput;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (old is not null && _voices[i].Handle >= 0) old.Stop(_voices[i].Handle);
                // A voice that has not begun yet can still start on the new device.
            if (_voices[i].Handle != -1 || _voices[i].Position > 0) _voices[i].Handle = Orphaned;
        }
        if (old is not null)
            foreach (var entry in _sounds.Values) old.DestroySound(entry.handle);
        _sounds.Clear();
        _boundOutput = output;
    }

    private void RemoveAt(int index)
    {
        var voice = _voices[index];
        int last = _voices.Count - 1;
        _voices[index] = _voices[last];
        _voices.RemoveAt(last);
        var source = voice.Source!;
        source.VoiceCount--;
        if (ReferenceEquals(source.MainVoice, voice)) source.MainVoice = null;
        if (source.VoiceCount == 0) source.PausedBySource = false;
        if (voice.Handle >= 0) _boundOutput?.Stop(voice.Handle);
        voice.Clear();
        _free.Push(voice);
    }
}
