namespace Hearth.Audio;

/// <summary>
/// The sound device as the audio model sees it. The desktop host plays through raylib; headless runs use no
/// output at all. Sounds are interleaved float samples in -1..1; voices are single playbacks of a sound.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Uploads a sound and returns its handle.</summary>
    int CreateSound(float[] samples, int channels, int frequency);

    void DestroySound(int sound);

    /// <summary>Starts a playback of a sound and returns its voice handle.</summary>
    int Play(int sound, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame (streams are refilled here).</summary>
    void Update();

    /// <summary>False for an output that plays nothing (no sound device): it is sent nothing, so no clip is made or uploaded for it.</summary>
    bool IsReady => true;
}
