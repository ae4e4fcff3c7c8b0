using System;
using System.Collections.Generic;

namespace Hearth;

/// <summary>
/// Data assets by resource path ("Korvane/InternalLoggerSetting"). Assets registered in code come first; other paths
/// go to the loader the content layer installs. Each path yields one shared instance.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, DataAsset> Cache = new(StringComparer.Ordinal);

    /// <summary>Loads the asset at a resource path, or returns null when there is none.</summary>
    public static Func<string, DataAsset?>? Loader { get; set; }

    /// <summary>The asset at the path, or null when there is none or it is not a T.</summary>
    public static T? Load<T>(string path) where T : DataAsset
    {
        if (!Cache.TryGetValue(path, out var asset) || !asset.IsAlive())
        {
            asset = null;
            try
            {
                asset = Loader?.Invoke(path);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Resources.Load(\"{path}\")");
            }
            if (asset is null) return null;
            Cache[path] = asset;
        }
        return asset as T;
    }

    /// <summary>Makes an asset available at a path (tests and code-built content).</summary>
    public static void Register(string path, DataAsset asset) => Cache[path] = asset;

    internal static void ClearCache() => Cache.Clear();
}
