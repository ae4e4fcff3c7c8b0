using System;

namespace Hearth.Audio;

/// <summary>A named handle on a mixer group's volume, set and read in decibels through <see cref="AudioMixer.SetFloat"/>.</summary>
[Serializable]
public sealed class AudioMixerExposedParameter
{
    public string name = string.Empty;

    /// <summary>The group whose volume the parameter drives.</summary>
    public AudioMixerGroup? group;
}
