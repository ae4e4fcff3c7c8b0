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

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Editor fix-ups: runs once when the asset's document is loaded, before Awake; never during play.</summary>
    protected internal virtual void OnValidate() { }

    /// <summary>Makes an asset in code; Awake and OnEnable run before this returns.</summary>
    public static T Create<T>() where T : DataAsset, new()
    {
        var asset = new T { name = typeof(T).Name };
        asset.Open();
        return asset;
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
