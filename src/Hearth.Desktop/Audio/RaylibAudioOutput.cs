using System;
using System.Collections.Generic;
using Hearth.Audio;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Plays the audio model's sounds through raylib. Each sound is uploaded once; each voice is a raylib sound alias
/// of it (its own playback state, shared samples). Looping voices are restarted in <see cref="Update"/> when they
/// end. Without a sound device every call is a no-op after a single warning, and handles are still handed out.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice
    {
        public Sound Alias;
        public int Sound;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextSound = 1;
    private int _nextVoice = 1;
    private bool _warned;
    private bool _disposed;

    /// <summary>Opens the default sound device (raylib's window need not be open).</summary>
    public RaylibAudioOutput()
    {
        try
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException)
        {
            IsReady = false;
        }
        if (!IsReady) Warn();
    }

    /// <summary>True when a sound device is open and sounds really play.</summary>
    public bool IsReady { get; private set; }

    public int VoiceCount => _voices.Count;

    public unsafe int CreateSound(float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels <= 0 || frequency <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A sound needs at least one channel and a positive frequency.");
        int id = _nextSound++;
        if (!IsReady) return id;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)frequency,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data,
            };
            // raylib converts the wave into its device format and keeps its own copy, so the pin can end here.
            _sounds[id] = Raylib.LoadSoundFromWave(wave);
        }
        return id;
    }

    public void DestroySound(int sound)
    {
        if (!_sounds.TryGetValue(sound, out var s)) return;
        // Voices of this sound end with it.
        _finished.Clear();
        foreach (var pair in _voices)
            if (pair.Value.Sound == sound) _finished.Add(pair.Key);
        for (int i = 0; i < _finished.Count; i++) Release(_finished[i]);
        _finished.Clear();
        Raylib.UnloadSound(s);
        _sounds.Remove(sound);
    }

    public int Play(int sound, float volume, float pitch, bool loop)
    {
        int id = _nextVoice++;
        if (!IsReady || !_sounds.TryGetValue(sound, out var s)) return id;
        var alias = Raylib.LoadSoundAlias(s);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch > 0 ? pitch : 1f);
        Raylib.PlaySound(alias);
        _voices[id] = new Voice { Alias = alias, Sound = sound, Loop = loop };
        return id;
    }

    public void Stop(int voice) => Release(voice);

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        Raylib.PauseSound(v.Alias);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        Raylib.ResumeSound(v.Alias);
        v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v) && pitch > 0) Raylib.SetSoundPitch(v.Alias, pitch);
    }

    /// <summary>True while the voice plays or is paused.</summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Paused || Raylib.IsSoundPlaying(v.Alias));

    public void Update()
    {
        if (!IsReady || _voices.Count == 0) return;
        _finished.Clear();
        foreach (var pair in _voices)
        {
            var v = pair.Value;
            if (v.Paused || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else _finished.Add(pair.Key);
        }
        for (int i = 0; i < _finished.Count; i++) Release(_finished[i]);
        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsReady) return;
        _finished.Clear();
        _finished.AddRange(_voices.Keys);
        for (int i = 0; i < _finished.Count; i++) Release(_finished[i]);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private void Release(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    private void Warn()
    {
        if (_warned) return;
        _warned = true;
        Log.Warning("No sound device could be opened; the game runs silently.");
    }
}
