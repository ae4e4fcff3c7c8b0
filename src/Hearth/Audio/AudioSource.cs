namespace Hearth.Audio;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, looping or not) plus any number of overlapping one-shots.
/// Playback runs in real (unscaled) time and stands still while paused; <see cref="isPlaying"/> turns false
/// when the last voice ends, with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    /// <summary>Linear volume from 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playback rate: 2 plays twice as fast (and an octave higher).</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool playOnAwake = true;

    public bool mute;

    /// <summary>Keeps playing while <see cref="AudioListener.pause"/> is set (for interface sounds).</summary>
    public bool ignoreListenerPause;

    /// <summary>The mixer group the source plays through; null plays straight to the listener.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    internal AudioVoice? MainVoice;
    internal int VoiceCount;
    internal bool PausedBySource;

    private AudioSystem Voices => Engine.Require().GetSystem<AudioSystem>();

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool isPlaying => VoiceCount > 0 && !PausedBySource;

    /// <summary>Position of the main clip in seconds; 0 when it does not play.</summary>
    public float time
    {
        get => MainVoice is null ? 0f : (float)MainVoice.Position;
        set
        {
            if (MainVoice?.Clip is null) return;
            MainVoice.Position = System.Math.Clamp(value, 0f, MainVoice.Clip.length);
        }
    }

    /// <summary>Volume × mixer group gain chain × listener volume (0 when muted): the factor the sound device gets.</summary>
    public float effectiveVolume
    {
        get
        {
            if (mute) return 0f;
            float v = volume < 0f ? 0f : volume > 1f ? 1f : volume;
            if (outputAudioMixerGroup is not null) v *= outputAudioMixerGroup.gain;
            return v * AudioListener.volume;
        }
    }

    /// <summary>Starts the main clip from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        var system = Voices;
        if (MainVoice is not null) system.StopVoice(MainVoice);
        PausedBySource = false;
        if (clip is null) return;
        MainVoice = system.StartVoice(this, clip, oneShot: false, loop, 1f);
    }

    /// <summary>Plays a clip once over whatever else plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            Log.Warning($"{name}: PlayOneShot was given no clip.");
            return;
        }
        if (!CanPlay(nameof(PlayOneShot))) return;
        PausedBySource = false;
        Voices.StartVoice(this, oneShotClip, oneShot: true, loop: false, volumeScale);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        PausedBySource = false;
        if (VoiceCount > 0) Engine.Current?.GetSystem<AudioSystem>().StopAll(this);
    }

    /// <summary>Holds every voice where it is; <see cref="UnPause"/> or <see cref="Play"/> resumes.</summary>
    public void Pause()
    {
        if (VoiceCount > 0) PausedBySource = true;
    }

    /// <summary>Resumes the voices held by <see cref="Pause"/>.</summary>
    public void UnPause() => PausedBySource = false;

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"{name}: {what} ignored: the audio source is disabled or its object is inactive.");
        return false;
    }
}
