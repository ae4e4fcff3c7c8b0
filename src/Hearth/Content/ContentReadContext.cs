using System;
using System.Text.Json;

namespace Hearth.Content;

/// <summary>What a <see cref="IContentValueReader"/> gets besides the value: where it is, and a way to report problems.</summary>
public sealed class ContentReadContext
{
    private readonly DocumentLoader _loader;
    private int _errors;

    internal ContentReadContext(DocumentLoader loader, string path, Type type)
    {
        _loader = loader;
        Path = path;
        Type = type;
    }

    /// <summary>The JSON path of the value, as "$.components[0].speed".</summary>
    public string Path { get; }

    /// <summary>The type being read.</summary>
    public Type Type { get; }

    internal bool HasErrors => _errors > 0;

    /// <summary>Records a problem with the value; the message names what was expected and what was found.</summary>
    public void Error(string message)
    {
        _errors++;
        _loader.Error(Path, message);
    }

    /// <summary>Reads a part of the value (an element or property) as another type, with the document's usual rules.</summary>
    public bool TryRead(JsonElement value, Type type, string childPath, out object? result)
    {
        bool ok = _loader.Binder.TryRead(value, type, childPath, null, out result);
        if (!ok) _errors++;
        return ok;
    }

    /// <summary>A short description of a JSON value for messages: the text of a number, a quoted string, "a list".</summary>
    public static string Describe(JsonElement value) => JsonText.Describe(value);
}
