namespace Hearth.Audio;

/// <summary>One playback of a clip by a source: the main clip, or one of its one-shots. Pooled by the audio system.</summary>
internal sealed class AudioVoice
{
    public AudioSource? Source;
    public AudioClip? Clip;
    public bool OneShot;
    public bool Loop;
    public float VolumeScale = 1f;
    public bool Paused;

    /// <summary>Playback position in seconds of clip time.</summary>
    public double Position;

    // What the output was last told, so that it is only told about changes.
    public int Handle = -1;
    public float SentVolume = -1f;
    public float SentPitch = 1f;
    public bool SentPaused;

    public void Clear()
    {
        Source = null;
        Clip = null;
        OneShot = Loop = Paused = SentPaused = false;
        VolumeScale = 1f;
        Position = 0;
        Handle = -1;
        SentVolume = -1f;
        SentPitch = 1f;
    }
}
