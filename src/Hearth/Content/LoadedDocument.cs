using System.Collections.Generic;

namespace Hearth.Content;

/// <summary>A document as the library keeps it: what it yielded, or the errors that stopped it. Loaded once and shared.</summary>
internal sealed class LoadedDocument
{
    public LoadedDocument(string key, DocumentKind kind, string fullPath)
    {
        Key = key;
        Kind = kind;
        FullPath = fullPath;
    }

    public string Key { get; }
    public string File => ContentPaths.Display(Key);
    public DocumentKind Kind { get; }
    public string FullPath { get; }

    /// <summary>True while the document is being built; a request for it then is a reference cycle.</summary>
    public bool Loading { get; set; }

    /// <summary>Its own errors first, then those of documents it depends on.</summary>
    public List<ContentError> Errors { get; } = new();

    public bool Failed => Errors.Count > 0;

    public DataAsset? Asset { get; set; }
    public GameObject? Template { get; set; }
    public List<GameObject>? SceneRoots { get; set; }

    /// <summary>The document's "$id" names and the template objects or components they name.</summary>
    public Dictionary<string, Object> Ids { get; set; } = new();
}
