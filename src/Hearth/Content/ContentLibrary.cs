using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Hearth.Content;

/// <summary>
/// The documents of one content folder, each loaded once and then shared: a data asset document yields one instance,
/// a prefab document one template, a scene document templates that are copied live on every load.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, LoadedDocument> _documents = new(StringComparer.Ordinal);
    private readonly List<LoadedDocument> _loading = new();

    /// <summary>Opens a content folder; nothing is read until a document is asked for.</summary>
    public ContentLibrary(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        Root = Path.GetFullPath(contentRoot);
        _realRoot = ContentPaths.RealPath(Root);
    }

    private readonly string _realRoot;

    /// <summary>The content folder's full path.</summary>
    public string Root { get; }

    /// <summary>
    /// Loads a document as T: a data asset, a prefab's template <see cref="GameObject"/>, or a component of the
    /// template's root. Returns false with every error found instead of throwing.
    /// </summary>
    public bool TryLoad<T>(string path, out T? result, out IReadOnlyList<ContentError> errors) where T : Object
    {
        result = null;
        var doc = RequestTop(path, out errors);
        if (doc is null) return false;
        Object? found = doc.Kind switch
        {
            DocumentKind.Asset => doc.Asset,
            DocumentKind.Prefab => doc.Template,
            _ => null,
        };
        if (found is null)
        {
            errors = Single(doc.File, "scene documents are loaded with InstantiateScene");
            return false;
        }
        if (found is T t)
        {
            result = t;
            return true;
        }
        if (found is GameObject go && typeof(Component).IsAssignableFrom(typeof(T)) && go.GetComponent(typeof(T)) is T c)
        {
            result = c;
            return true;
        }
        errors = Single(doc.File, found is GameObject
            ? $"the root of this prefab has no {typeof(T).Name} component"
            : $"holds a {found.GetType().Name}, not a {typeof(T).Name}");
        return false;
    }

    /// <summary>Loads a document as T; throws <see cref="ContentLoadException"/> with every error when it cannot.</summary>
    public T Load<T>(string path) where T : Object
    {
        if (!TryLoad<T>(path, out var result, out var errors)) throw new ContentLoadException(errors);
        return result!;
    }

    /// <summary>
    /// Copies a scene document's objects live into the active scene, in document order. Awake and OnEnable run after
    /// every field and reference of the scene is set. Returns false with the errors, creating nothing, when the
    /// document is bad.
    /// </summary>
    public bool TryInstantiateScene(string path, out GameObject[] roots, out IReadOnlyList<ContentError> errors)
    {
        roots = Array.Empty<GameObject>();
        var doc = RequestTop(path, out errors);
        if (doc is null) return false;
        if (doc.Kind != DocumentKind.Scene)
        {
            errors = Single(doc.File, "is not a scene document (*.scene.json)");
            return false;
        }
        var templates = doc.SceneRoots!;
        roots = ObjectCloner.InstantiateRoots(templates, Engine.Require().activeScene);
        for (int i = 0; i < roots.Length; i++) roots[i].name = templates[i].name;
        return true;
    }

    /// <summary>Copies a scene document's objects live; throws <see cref="ContentLoadException"/> when it cannot.</summary>
    public GameObject[] InstantiateScene(string path)
    {
        if (!TryInstantiateScene(path, out var roots, out var errors)) throw new ContentLoadException(errors);
        return roots;
    }

    /// <summary>Loads any document and returns its errors (empty when it is sound); scenes are built but not put live.</summary>
    public IReadOnlyList<ContentError> Check(string path)
    {
        RequestTop(path, out var errors);
        return errors;
    }

    /// <summary>The data asset at a resource path ("Korvane/InternalLoggerSetting" is content/resources/Korvane/InternalLoggerSetting.asset.json); null when there is none. Errors are logged.</summary>
    public DataAsset? LoadResource(string resourcePath)
    {
        var path = "resources/" + resourcePath + DocumentKinds.AssetSuffix;
        if (ContentPaths.TryNormalise(path, out var key, out _) && !File.Exists(ContentPaths.FullPathOf(Root, key))) return null;
        if (TryLoad<DataAsset>(path, out var asset, out var errors)) return asset;
        foreach (var e in errors) Log.Error(e.ToString());
        return null;
    }

    private LoadedDocument? RequestTop(string path, out IReadOnlyList<ContentError> errors)
    {
        errors = Array.Empty<ContentError>();
        var doc = Request(path, out var problem);
        if (doc is null)
        {
            ContentPaths.TryNormalise(path, out var key, out _);
            // A path refused for where it leads still has a readable name; one refused for its shape is shown as given.
            var name = key.Length > 0 ? ContentPaths.Display(key) : path;
            errors = Single(name, problem!);
            return null;
        }
        if (doc.Failed)
        {
            errors = doc.Errors.ToArray();
            return null;
        }
        return doc;
    }

    private static ContentError[] Single(string file, string message) => new[] { new ContentError(file, "$", message) };

    /// <summary>The document at a path, loading it on first use; null with the reason when the path cannot be loaded at all.</summary>
    internal LoadedDocument? Request(string path, out string? problem)
    {
        // A document already loaded is found by its key alone; only new paths are checked against links on disk.
        if (!ContentPaths.TryNormalise(path, out var key, out problem)) return null;
        if (_documents.TryGetValue(key, out var doc))
        {
            if (!doc.Loading) return doc;
            problem = CycleMessage(doc);
            return null;
        }
        var full = ContentPaths.FullPathOf(Root, key);
        if (!ContentPaths.IsInside(_realRoot, full, path, out problem)) return null;
        if (!DocumentKinds.TryGet(key, out var kind))
        {
            problem = $"\"{key}\" is not a content document (*.asset.json, *.prefab.json or *.scene.json)";
            return null;
        }
        if (!File.Exists(full))
        {
            problem = $"{ContentPaths.Display(key)} does not exist";
            return null;
        }
        doc = new LoadedDocument(key, kind, full) { Loading = true };
        _documents[key] = doc;
        _loading.Add(doc);
        try
        {
            new DocumentLoader(this, doc).Run();
        }
        finally
        {
            doc.Loading = false;
            _loading.RemoveAt(_loading.Count - 1);
        }
        return doc;
    }

    private string CycleMessage(LoadedDocument repeated)
    {
        var text = new StringBuilder("reference cycle: ");
        for (int i = _loading.IndexOf(repeated); i < _loading.Count; i++) text.Append(_loading[i].File).Append(" -> ");
        return text.Append(repeated.File).ToString();
    }

    /// <summary>Every document path under the root, sorted, as keys relative to it.</summary>
    internal IEnumerable<string> AllDocumentKeys()
    {
        var keys = new List<string>();
        if (!Directory.Exists(Root)) return keys;
        foreach (var file in Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories))
        {
            var key = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (DocumentKinds.TryGet(key, out _)) keys.Add(key);
        }
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
