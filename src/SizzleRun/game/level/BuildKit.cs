using System;
using System.Numerics;
using Hearth;

/// <summary>
/// What a level's build uses to author objects in code as a document would: fields (private editor-set ones too)
/// first, the lifecycle afterwards. Runs once per level load, never per frame.
/// </summary>
public static class BuildKit
{
    /// <summary>
    /// A data asset whose fields are set before its after-load hook runs, as loading a document does. It belongs to
    /// <paramref name="owner"/> and is destroyed with it, so a level's assets go with the level.
    /// </summary>
    public static T Asset<T>(GameObject owner, Action<T>? author = null) where T : DataAsset, new()
    {
        var asset = DataAsset.Create<T>(owner);
        author?.Invoke(asset);
        if (asset is ISerializationHooks hooks) hooks.OnAfterLoad();
        return asset;
    }

    public static FloatVariable Float(GameObject owner, float value) => Asset<FloatVariable>(owner, v => v.SetInitialValue(value));

    public static Vector3Variable Vector(GameObject owner, Vector3 value) => Asset<Vector3Variable>(owner, v => v.SetInitialValue(value));

    public static RangeFloatSO Range(GameObject owner, float min, float max) => Asset<RangeFloatSO>(owner, r => r.SetBounds(min, max));

    public static RangeIntSO IntRange(GameObject owner, int min, int max) => Asset<RangeIntSO>(owner, r => r.SetBounds(min, max));

    /// <summary>
    /// A copy of <paramref name="prefab"/> under <paramref name="parent"/>, switched off so that it wakes only when the
    /// build that dresses it switches it on, even under a live parent.
    /// </summary>
    public static GameObject Copy(GameObject prefab, Transform parent)
    {
        bool active = prefab.activeSelf;
        // A template never wakes, so switching it off for the copy's sake changes nothing else.
        prefab.SetActive(false);
        try
        {
            var copy = Object.Instantiate(prefab, parent);
            copy.name = prefab.name;
            return copy;
        }
        finally
        {
            prefab.SetActive(active);
        }
    }

    /// <summary>An object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A trigger box on the Trigger layer that republishes what enters it, for objects with one of the tags.</summary>
    public static OnTriggerCallback TriggerBox(GameObject go, Vector3 center, Vector3 size, string tag)
    {
        go.layer = Layers.NameToLayer("Trigger");
        var box = go.AddComponent<Hearth.Physics.BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        var trigger = go.AddComponent<OnTriggerCallback>();
        trigger.tagFilter = new System.Collections.Generic.List<string> { tag };
        return trigger;
    }

    /// <summary>An effect that waits to be played instead of starting when its level wakes.</summary>
    public static Hearth.Rendering.ParticleSystem Quiet(Hearth.Rendering.ParticleSystem effect)
    {
        foreach (var part in effect.GetComponentsInChildren<Hearth.Rendering.ParticleSystem>(true)) part.main.playOnAwake = false;
        effect.Stop(true, clear: true);
        return effect;
    }

    /// <summary>A sound asset for the generated clip of that name, made once per engine (a data asset goes with the engine that made it).</summary>
    public static Korvane.ReferentialSoundClip Sound(string name)
    {
        if (!Sounds.TryGetValue(name, out var sound))
        {
            sound = DataAsset.Create<Korvane.ReferentialSoundClip>();
            sound.Clip = SoundSynth.Deferred(name);
            Sounds.Add(name, sound);
        }
        return sound;
    }

    private static readonly System.Collections.Generic.Dictionary<string, Korvane.ReferentialSoundClip> Sounds = new();

    static BuildKit() => EngineStatics.OnReset(Sounds.Clear);
}
