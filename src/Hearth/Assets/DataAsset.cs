using System.Collections.Generic;

namespace Hearth;

/// <summary>
/// Shared data: tuning numbers, variables, catalogues. Loaded once per process and then kept; every component
/// that refers to the same document sees the same instance, including values written at run time.
/// </summary>
public abstract class DataAsset : Object
{
    private static readonly List<DataAsset> Loaded = new();
    private bool _enabled;

    /// <summary>The content document the asset was loaded from ("content/levels/level-05.asset.json"); null for one made in code.</summary>
    public string? SourceFile { get; internal set; }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Editor fix-ups: runs once when the asset's document is loaded, before Awake; never during play.</summary>
    protected internal virtual void OnValidate() { }

    /// <summary>Data assets loaded or made and not yet destroyed.</summary>
    public static int LoadedCount => Loaded.Count;

    /// <summary>
    /// Makes an asset in code that lives for the rest of the process (or until destroyed); Awake and OnEnable run
    /// before this returns. What a level makes belongs to the level: use the overload with an owner.
    /// </summary>
    public static T Create<T>() where T : DataAsset, new()
    {
        var asset = new T { name = typeof(T).Name };
        asset.Open();
        return asset;
    }

    /// <summary>Makes an asset in code that is destroyed with <paramref name="owner"/>'s tree.</summary>
    public static T Create<T>(GameObject owner) where T : DataAsset, new()
    {
        System.ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed) throw new System.InvalidOperationException($"Cannot make an asset for the destroyed object \"{owner.name}\".");
        var asset = Create<T>();
        owner.Own(asset);
        return asset;
    }

    /// <summary>Copies an asset in code, every editor-set field as <see cref="Object.Instantiate{T}(T)"/> copies them; the copy is destroyed with <paramref name="owner"/>'s tree.</summary>
    public static T Copy<T>(T original, GameObject owner) where T : DataAsset
    {
        System.ArgumentNullException.ThrowIfNull(original);
        System.ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed) throw new System.InvalidOperationException($"Cannot make an asset for the destroyed object \"{owner.name}\".");
        var copy = Instantiate(original);
        owner.Own(copy);
        return copy;
    }

    /// <summary>Counts the live data assets by type into <paramref name="counts"/> (diagnostics).</summary>
    public static void CountByType(Dictionary<string, int> counts)
    {
        for (int i = 0; i < Loaded.Count; i++)
        {
            var key = Loaded[i].GetType().Name;
            counts[key] = counts.TryGetValue(key, out int n) ? n + 1 : 1;
        }
    }

    /// <summary>Runs the loading lifecycle: the content loader calls this after fields were set and OnValidate ran.</summary>
    internal void Open()
    {
        Loaded.Add(this);
        Guard.Run(this, static a => a.Awake());
        _enabled = true;
        Guard.Run(this, static a => a.OnEnable());
    }

    internal void DestroyAsset()
    {
        if (_enabled)
        {
            _enabled = false;
            Guard.Run(this, static a => a.OnDisable());
        }
        Guard.Run(this, static a => a.OnDestroy());
        Loaded.Remove(this);
        MarkDestroyed();
    }

    // The engine calls this when it shuts down: every loaded asset gets OnDisable, as at the end of a process.
    internal static void ForgetAll()
    {
        foreach (var asset in Loaded.ToArray())
        {
            if (!asset._enabled) continue;
            asset._enabled = false;
            Guard.Run(asset, static a => a.OnDisable());
        }
        Loaded.Clear();
    }
}
