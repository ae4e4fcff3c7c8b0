using System;
using Hearth;
using Ostrivan.Helpers;

namespace SizzleRun.Tests;

/// <summary>Builds objects as a document would: fields set first, lifecycle afterwards.</summary>
internal static class Authoring
{
    /// <summary>Sets an editor-set field (private ones included) by name.</summary>
    public static T With<T>(this T target, string field, object? value) where T : class
    {
        ReflectionHelper.SetPrivateFieldValue(target, field, value);
        return target;
    }

    /// <summary>A data asset whose authored fields are set before the after-load hook runs, as loading does.</summary>
    public static T LoadedAsset<T>(Action<T>? author = null) where T : DataAsset, new()
    {
        var asset = DataAsset.Create<T>();
        author?.Invoke(asset);
        if (asset is ISerializationHooks hooks) hooks.OnAfterLoad();
        return asset;
    }

    /// <summary>A behaviour on a new object whose fields are set before Awake runs.</summary>
    public static T Authored<T>(string name, Action<T>? author = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        author?.Invoke(component);
        go.SetActive(true);
        return component;
    }
}
