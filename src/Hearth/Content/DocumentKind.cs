namespace Hearth.Content;

/// <summary>The three kinds of content document, told apart by the end of the file name.</summary>
internal enum DocumentKind
{
    /// <summary>"*.asset.json": one data asset.</summary>
    Asset,
    /// <summary>"*.prefab.json": one object tree, loaded as a template.</summary>
    Prefab,
    /// <summary>"*.scene.json": root objects, loaded as templates and copied live into the scene.</summary>
    Scene,
}

internal static class DocumentKinds
{
    public const string AssetSuffix = ".asset.json";
    public const string PrefabSuffix = ".prefab.json";
    public const string SceneSuffix = ".scene.json";

    public static bool TryGet(string path, out DocumentKind kind)
    {
        kind = DocumentKind.Asset;
        if (path.EndsWith(AssetSuffix, System.StringComparison.Ordinal)) return true;
        kind = DocumentKind.Prefab;
        if (path.EndsWith(PrefabSuffix, System.StringComparison.Ordinal)) return true;
        kind = DocumentKind.Scene;
        return path.EndsWith(SceneSuffix, System.StringComparison.Ordinal);
    }

    /// <summary>The file name without folders and without the document suffix: the default name of what it holds.</summary>
    public static string Stem(string key)
    {
        var name = key.Substring(key.LastIndexOf('/') + 1);
        foreach (var suffix in new[] { AssetSuffix, PrefabSuffix, SceneSuffix })
            if (name.EndsWith(suffix, System.StringComparison.Ordinal)) return name.Substring(0, name.Length - suffix.Length);
        return name;
    }
}
