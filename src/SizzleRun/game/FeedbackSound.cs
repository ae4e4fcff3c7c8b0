using System;
using Hearth;
using Hearth.Audio;
using Korvane;

/// <summary>
/// Plays a short sound when its owner reports something (an obstacle hit, a pickup caught, a button pressed), at most
/// once per cooldown, so a pile of contacts in one moment makes one sound rather than a roar.
/// </summary>
public class FeedbackSound : Behaviour
{
    public ReferentialSoundClip? sound;
    public AudioSource? source;
    public float cooldown = 0.15f;
    [NonSerialized] private float lastPlayed = float.NegativeInfinity;

    public void Play()
    {
        var clip = sound?.Clip;
        if (clip is null || source is null) return;
        float now = Time.unscaledTime;
        if (now - lastPlayed < cooldown) return;
        lastPlayed = now;
        source.PlayOneShot(clip);
    }
}
