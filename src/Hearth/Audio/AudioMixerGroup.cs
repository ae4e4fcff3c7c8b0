using System;

namespace Hearth.Audio;

/// <summary>
/// A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and by every group above
/// it. Groups nest through <see cref="parent"/>.
/// </summary>
public sealed class AudioMixerGroup : DataAsset
{
    /// <summary>The group this one feeds into; null for the master group.</summary>
    public AudioMixerGroup? parent;

    /// <summary>The group's own volume in decibels (0 = unchanged, −80 or less = silent).</summary>
    public float volume;

    /// <summary>The mixer that owns the group (set when the mixer opens or adds it).</summary>
    public AudioMixer? audioMixer { get; internal set; }

    /// <summary>Linear gain of this group times that of every group above it.</summary>
    public float gain
    {
        get
        {
            float g = 1f;
            int depth = 0;
            for (var group = this; group is not null; group = group.parent)
            {
                g *= AudioMixer.DecibelsToLinear(group.volume);
                // A cycle authored by mistake would hang the frame; stop well past any real depth.
                if (++depth > 64) throw new InvalidOperationException($"Mixer group \"{name}\" has a cycle in its parents.");
            }
            return g;
        }
    }
}
