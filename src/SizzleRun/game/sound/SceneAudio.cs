using Hearth.Audio;

/// <summary>The mixer group the game scene routes effects through, so sounds of levels built later follow the effects setting.</summary>
public static class SceneAudio
{
    public static AudioMixerGroup? Effects { get; set; }

    /// <summary>A quiet effects source on <paramref name="owner"/>, routed through the scene's effects group.</summary>
    public static AudioSource EffectSource(Hearth.GameObject owner)
    {
        var source = owner.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.outputAudioMixerGroup = Effects;
        return source;
    }

    /// <summary>Sends the sources of <paramref name="owner"/> (a copied prefab's) through the effects group.</summary>
    public static void Route(Hearth.GameObject owner)
    {
        foreach (var source in owner.GetComponents<AudioSource>()) source.outputAudioMixerGroup = Effects;
    }
}
