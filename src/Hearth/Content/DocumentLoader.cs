using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Hearth.Content;

/// <summary>
/// Builds one document. Names are checked first (an unknown type stops the document before anything is made);
/// then objects and components are created with their "$id"s; then fields are bound, so references may point
/// forward; then after-load hooks and OnValidate run. Every problem is recorded; none throws to the caller.
/// </summary>
internal sealed partial class DocumentLoader
{
    private readonly ContentLibrary _library;
    private readonly LoadedDocument _doc;
    private readonly List<ContentError> _errors = new();
    /// <summary>
    /// Errors that Run appends after this document's own, leaving out those the document already
    /// lists.
    /// </summary>
    private readonly List<ContentError> _related = new();
    /// <summary>
    /// Each id with its object and the path of its first use, which the duplicate message quotes.
    /// Comparison is ordinal, so "Door" and "door" are two ids.
    /// </summary>
    private readonly Dictionary<string, (Object Target, string Path)> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// The JsonElements in here read from the parsed document, so the queue must be worked off
    /// before Build disposes it.
    /// </summary>
    private readonly List<(Object Target, JsonElement Json, string Path, BindFlags Flags)> _binds = new();
    /// <summary>
    /// Objects in the order of their first binding. Together with _touchedSet it gives an object
    /// that was bound several times a single after-load call, reported at the first path.
    /// </summary>
    private readonly List<(Object Target, string Path)> _touched = new();
    /// <summary>
    /// Compares by identity, so two distinct objects that count as equal both keep their place.
    /// </summary>
    private readonly HashSet<Object> _touchedSet = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Paths of the objects that have a place in this document; Validate looks here first when it
    /// decides where to report.
    /// </summary>
    private readonly Dictionary<GameObject, string> _objectPaths = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, string> _componentPaths = new(ReferenceEqualityComparer.Instance);

    public DocumentLoader(ContentLibrary library, LoadedDocument doc)
    {
        _library = library;
        _doc = doc;
        Binder = new ValueBinder(this);
    }

    /// <summary>Largest document read; the biggest level is a few kilobytes, so this only stops runaway files.</summary>
    public const int MaxDocumentBytes = 4 * 1024 * 1024;

    public ValueBinder Binder { get; }

    /// <summary>
    /// Only records the problem. The caller has to return or continue by itself, and later stages
    /// find out by testing _errors.
    /// </summary>
    public void Error(string path, string message) => _errors.Add(new ContentError(_doc.File, path, message));

    public void Run()
    {
        try
        {
            Build();
        }
        catch (Exception ex)
        {
            // A fault in the loader itself must still come back as an error of this document, not a crash.
            Error("$", $"internal error while loading: {ex.GetType().Name}: {ex.Message}");
        }
        _doc.Errors.AddRange(_errors);
        foreach (var e in _related)
            if (!_doc.Errors.Contains(e)) _doc.Errors.Add(e);
        // Build can set a result and still have errors: Validate records its problems and the
        // template or roots are assigned after it. Clearing here keeps a failed document from
        // handing out objects.
        if (_doc.Failed)
        {
            _doc.Asset = null;
            _doc.Template = null;
            _doc.SceneRoots = null;
        }
    }

    private void Build()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_doc.FullPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Error("$", $"cannot read the file: {ex.Message}");
            return;
        }
        if (bytes.Length > MaxDocumentBytes)
        {
            Error("$", $"the file is {bytes.Length} bytes; a content document may hold at most {MaxDocumentBytes}");
            return;
        }
        var json = StrictJson.Parse(bytes, Error);
        if (json is null) return;
        using (json)
        {
            var root = json.RootElement;
            CheckTypeNames(root, "$");
            if (_errors.Count > 0) return;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Error("$", $"expected an object, got {JsonText.Describe(root)}");
                return;
            }
            switch (_doc.Kind)
            {
                case DocumentKind.Asset:
                    BuildAsset(root);
                    break;
                case DocumentKind.Prefab:
                    var template = BuildObject(root, "$", null, DocumentKinds.Stem(_doc.Key));
                    Finish();
                    ValidateInlineParts();
                    if (_errors.Count == 0 && template is not null)
                    {
                        Validate(template, "$");
                        _doc.Template = template;
                    }
                    break;
                case DocumentKind.Scene:
                    var roots = BuildScene(root);
                    Finish();
                    ValidateInlineParts();
                    if (_errors.Count == 0)
                    {
                        for (int i = 0; i < roots.Count; i++) Validate(roots[i], "$");
                        _doc.SceneRoots = roots;
                    }
                    break;
            }
            if (_errors.Count == 0)
            {
                foreach (var (id, entry) in _ids) _doc.Ids[id] = entry.Target;
            }
        }
    }

    // Every "$type" in the document must name a registered type before anything is created from it.
    private void CheckTypeNames(JsonElement element, string path)
    {
        // Walks the whole tree and goes on after a problem, so one load lists the bad type names
        // together. An unknown type on the second root of a scene is reported at
        // $.objects[1].$type.
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                var p = JsonText.Property(path, property.Name);
                if (property.Name == "$type")
                {
                    if (property.Value.ValueKind != JsonValueKind.String)
                        Error(p, $"expected a type name, got {JsonText.Describe(property.Value)}");
                    else if (!ContentTypes.TryResolve(property.Value.GetString()!, out _, out var problem))
                        Error(p, problem!);
                }
                else CheckTypeNames(property.Value, p);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in element.EnumerateArray()) CheckTypeNames(item, JsonText.Index(path, i++));
        }
    }

    private void BuildAsset(JsonElement root)
    {
        var type = RequireType(root, "$", typeof(DataAsset), "a data asset");
        if (type is null) return;
        DataAsset asset;
        try
        {
            asset = (DataAsset)ComponentFactory.Create(type);
        }
        catch (Exception ex)
        {
            Error("$", $"cannot create a {type.Name}: {ex.Message}");
            return;
        }
        asset.name = DocumentKinds.Stem(_doc.Key);
        asset.SourceFile = _doc.File;
        QueueBind(asset, root, "$", BindFlags.SkipMeta);
        Finish();
        if (_errors.Count > 0) return;
        ValidateInlineParts();
        if (_errors.Count > 0) return;
        if (!ValidateAsset(asset, "$")) return;
        _doc.Asset = asset;
        asset.Open();
    }

    // OnValidate and the asset's own content checks; false, with the error at the path, when either refuses it.
    private bool ValidateAsset(DataAsset asset, string path)
    {
        try
        {
            asset.OnValidate();
        }
        catch (Exception ex)
        {
            Error(path, $"OnValidate of {asset.GetType().Name} threw {ex.GetType().Name}: {ex.Message}");
            return false;
        }
        return asset is not IContentCheck check || RunCheck(check, path);
    }

    /// <summary>
    /// A scene without "objects" gives an empty list and no error. After a bad property or a root
    /// that could not be built the loop goes on, to report further problems in the same load.
    /// </summary>
    private List<GameObject> BuildScene(JsonElement root)
    {
        var roots = new List<GameObject>();
        foreach (var property in root.EnumerateObject())
        {
            var p = JsonText.Property("$", property.Name);
            if (property.Name != "objects")
            {
                Error(p, $"unknown property \"{property.Name}\" of a scene (a scene lists its root objects in \"objects\")");
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Array)
            {
                Error(p, $"expected a list of objects, got {JsonText.Describe(property.Value)}");
                continue;
            }
            int i = 0;
            foreach (var item in property.Value.EnumerateArray())
            {
                var go = BuildObject(item, JsonText.Index(p, i++), null, "GameObject");
                if (go is not null) roots.Add(go);
            }
        }
        return roots;
    }

    /// <summary>Reads "$type" of an object and checks it is a concrete subtype of <paramref name="baseType"/>.</summary>
    private Type? RequireType(JsonElement json, string path, Type baseType, string what)
    {
        // TryGetProperty throws on anything but an object, so callers must have checked the kind
        // of the element.
        if (!json.TryGetProperty("$type", out var typeName))
        {
            Error(path, $"{what} needs \"$type\"");
            return null;
        }
        var p = JsonText.Property(path, "$type");
        if (!ContentTypes.TryResolve(typeName.GetString()!, out var type, out var problem))
        {
            Error(p, problem!);
            return null;
        }
        // An abstract subtype of the base gets the longer message saying it cannot be created; an
        // unrelated type only hears that it is not of the wanted kind.
        if (!baseType.IsAssignableFrom(type) || type.IsAbstract)
        {
            Error(p, $"{type.Name} is not {what} type{(type.IsAbstract && baseType.IsAssignableFrom(type) ? " that can be created (it is abstract)" : string.Empty)}");
            return null;
        }
        return type;
    }

    private void RegisterId(JsonElement value, Object target, string path)
    {
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(value.GetString()))
        {
            Error(path, $"expected an id string, got {JsonText.Describe(value)}");
            return;
        }
        var id = value.GetString()!;
        // References are written "#id", so the mark may not open the id itself. "door/handle" and
        // "#door" are refused, while "door#2" passes.
        if (id.Contains('/') || id.StartsWith('#'))
        {
            Error(path, $"an $id may not contain '/' or start with '#', got \"{id}\"");
            return;
        }
        // The first owner keeps the id; the later one is reported with the path of the first.
        if (_ids.TryGetValue(id, out var first))
        {
            Error(path, $"duplicate $id \"{id}\" (first used at {first.Path})");
            return;
        }
        _ids[id] = (target, path);
    }

    private void QueueBind(Object target, JsonElement json, string path, BindFlags flags) => _binds.Add((target, json, path, flags));

    // Binding runs after every object and id exists, so "#id" may name anything in the document.
    private void Finish()
    {
        // By index: binding a field written as an inline prefab instance or data asset queues more binds.
        for (int i = 0; i < _binds.Count; i++)
        {
            var (target, json, path, flags) = _binds[i];
            Binder.BindFields(target, json, path, flags);
            if (_touchedSet.Add(target)) _touched.Add((target, path));
        }
        if (_errors.Count > 0) return;
        foreach (var (target, path) in _touched)
            if (target is ISerializationHooks hooks) RunAfterLoad(hooks, path);
    }

    /// <summary>
    /// The result is for callers that must know at once; Finish ignores it because the failure is
    /// already in _errors.
    /// </summary>
    public bool RunAfterLoad(ISerializationHooks hooks, string path)
    {
        try
        {
            hooks.OnAfterLoad();
            return true;
        }
        catch (Exception ex)
        {
            Error(path, $"OnAfterLoad of {hooks.GetType().Name} threw {ex.GetType().Name}: {ex.Message}");
            return false;
        }
    }

    // Problems a component or asset finds in its own values, reported at the field; false when there were any.
    private bool RunCheck(IContentCheck check, string path)
    {
        var problems = new ContentProblems();
        try
        {
            check.CheckContent(problems);
        }
        catch (Exception ex)
        {
            // Problems collected before the exception are dropped; only the exception is reported.
            Error(path, $"checking {check.GetType().Name} threw {ex.GetType().Name}: {ex.Message}");
            return false;
        }
        var found = problems.Found;
        for (int i = 0; i < found.Count; i++) Error(ContentProblems.Join(path, found[i].Field), found[i].Message);
        return found.Count == 0;
    }

    // Editor fix-ups for every behaviour of the finished tree, parts of prefab instances included: their values
    // may have been overridden here. Copies made later by Instantiate do not run it again.
    private void Validate(GameObject go, string parentPath)
    {
        // Parts of a prefab instance have no place of their own in this document; they report at the nearest one that does.
        var path = _objectPaths.TryGetValue(go, out var own) ? own : parentPath;
        // A parent's components are handled before its children. A failure is recorded and the
        // walk goes on.
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            try
            {
                b.OnValidate();
            }
            catch (Exception ex)
            {
                Error(path, $"OnValidate of {b.GetType().Name} on \"{go.name}\" threw {ex.GetType().Name}: {ex.Message}");
                // A behaviour whose OnValidate threw is not asked to check its content, since its
                // values may be half adjusted.
                continue;
            }
            if (b is IContentCheck check) RunCheck(check, _componentPaths.TryGetValue(b, out var own2) ? own2 : path);
        }
        var children = go.transform.Children;
        // Passes on the path found for this object, so a part several levels deep in a prefab
        // instance reports at its nearest ancestor with a path.
        for (int i = 0; i < children.Count; i++) Validate(children[i].gameObject, path);
    }
}
