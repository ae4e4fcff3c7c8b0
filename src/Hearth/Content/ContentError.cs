namespace Hearth.Content;

/// <summary>One problem in a content document: the file (relative to the content root, "content/..."), the JSON path and what is wrong.</summary>
public sealed class ContentError
{
    public ContentError(string file, string jsonPath, string message)
    {
        File = file;
        JsonPath = jsonPath;
        Message = message;
    }

    /// <summary>The document, as "content/levels/level-03.prefab.json".</summary>
    public string File { get; }

    /// <summary>Where in the document, as "$.children[4].components[1].gateFactor".</summary>
    public string JsonPath { get; }

    public string Message { get; }

    public override string ToString() => $"{File}: {JsonPath}: {Message}";
}
