using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Hearth.Content;

internal sealed partial class DocumentLoader
{
    private readonly List<(GameObject Root, string Path)> _inlineInstances = new();
    private readonly List<(DataAsset Asset, string Path)> _inlineAssets = new();

    /// <summary>
    /// A field value written in place instead of referred to: {"$prefab": ..., "overrides": ...} is a variant of that
    /// prefab made for this field, {"$type": "FloatVariable", ...} a data asset of this document. False when the value
    /// is neither form, so the caller reads it as a reference.
    /// </summary>
    private bool TryReadInline(JsonElement json, Type type, string path, out bool ok, out object? value)
    {
        ok = false;
        value = null;
        if (json.ValueKind != JsonValueKind.Object) return false;
        if (json.TryGetProperty("$prefab", out _))
        {
            if (!type.IsAssignableFrom(typeof(GameObject)) && !typeof(Component).IsAssignableFrom(type))
            {
                Error(path, $"a prefab instance was written where a {JsonText.TypeName(type)} is expected");
                return true;
            }
            var copy = BuildInstance(json, path, null);
            if (copy is null) return true;
            _inlineInstances.Add((copy, path));
            ok = Adapt(copy, type, copy.name, path, out value);
            return true;
        }
        if (!json.TryGetProperty("$type", out _) || !typeof(DataAsset).IsAssignableFrom(type)) return false;
        var assetType = RequireType(json, path, type, "a " + JsonText.TypeName(type));
        if (assetType is null) return true;
        DataAsset asset;
        try
        {
            asset = (DataAsset)ComponentFactory.Create(assetType);
        }
        catch (Exception ex)
        {
            Error(path, $"cannot create a {assetType.Name}: {ex.Message}");
            return true;
        }
        asset.name = DocumentKinds.Stem(_doc.Key) + " " + path;
        asset.SourceFile = _doc.File;
        if (json.TryGetProperty("$id", out var id)) RegisterId(id, asset, JsonText.Property(path, "$id"));
        QueueBind(asset, json, path, BindFlags.SkipMeta);
        _inlineAssets.Add((asset, path));
        value = asset;
        ok = true;
        return true;
    }

    // What a document does for its own trees and assets, done for the ones written in place: OnValidate, the
    // content checks, and opening the assets.
    private void ValidateInlineParts()
    {
        if (_errors.Count > 0) return;
        for (int i = 0; i < _inlineInstances.Count; i++) Validate(_inlineInstances[i].Root, _inlineInstances[i].Path);
        for (int i = 0; i < _inlineAssets.Count; i++)
        {
            var (asset, path) = _inlineAssets[i];
            if (ValidateAsset(asset, path)) asset.Open();
        }
    }
}
