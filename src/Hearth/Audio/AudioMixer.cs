using System;
using System.Collections.Generic;

namespace Hearth.Audio;

/// <summary>
/// Mixer data: groups (buses, nested through their parents) and exposed parameters that set a group's volume in
/// decibels. The effective volume of a source is its own volume times its group's gain chain times the
/// listener volume.
/// </summary>
public sealed class AudioMixer : DataAsset
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilenceDecibels = -80f;

    /// <summary>The groups of the mixer, the master group usually first.</summary>
    public List<AudioMixerGroup> groups = new();

    public List<AudioMixerExposedParameter> exposedParameters = new();

    protected internal override void OnEnable()
    {
        for (int i = 0; i < groups.Count; i++)
            if (groups[i] is not null) groups[i].audioMixer = this;
    }

    /// <summary>Converts decibels to a linear factor: 10^(dB/20), and 0 at −80 dB or below.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= SilenceDecibels || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Converts a linear factor to decibels: 20·log10(x), and −80 dB for silence.</summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 0f || float.IsNaN(linear) ? SilenceDecibels : MathF.Max(SilenceDecibels, 20f * MathF.Log10(linear));

    /// <summary>Adds a group under <paramref name="parent"/> (null for a top-level group).</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        var group = Create<AudioMixerGroup>();
        group.name = groupName;
        group.parent = parent;
        group.audioMixer = this;
        groups.Add(group);
        return group;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> under <paramref name="parameterName"/>.</summary>
    public void ExposeVolume(string parameterName, AudioMixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        exposedParameters.Add(new AudioMixerExposedParameter { name = parameterName, group = group });
    }

    /// <summary>The first group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        for (int i = 0; i < groups.Count; i++)
            if (groups[i] is not null && string.Equals(groups[i].name, groupName, StringComparison.Ordinal)) return groups[i];
        return null;
    }

    /// <summary>Sets an exposed parameter in decibels; false (and nothing changes) when no parameter has the name.</summary>
    public bool SetFloat(string parameterName, float decibels)
    {
        var group = FindParameterGroup(parameterName);
        if (group is null) return false;
        group.volume = float.IsNaN(decibels) ? SilenceDecibels : decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false when no parameter has the name.</summary>
    public bool GetFloat(string parameterName, out float decibels)
    {
        var group = FindParameterGroup(parameterName);
        decibels = group?.volume ?? 0f;
        return group is not null;
    }

    /// <summary>Returns an exposed parameter to 0 dB.</summary>
    public bool ClearFloat(string parameterName) => SetFloat(parameterName, 0f);

    private AudioMixerGroup? FindParameterGroup(string parameterName)
    {
        for (int i = 0; i < exposedParameters.Count; i++)
        {
            var p = exposedParameters[i];
            if (p is not null && string.Equals(p.name, parameterName, StringComparison.Ordinal)) return p.group;
        }
        return null;
    }
}
