/*
 * Builds the text that content errors are made of: paths to a place in a document, short
 * descriptions of values, trimmed parser messages and type names. Readers extend a path step by
 * step with Property and Index while they descend, starting from "$". It also holds the shared
 * parse options and the one conversion from a JSON number to a float. Nothing here keeps state
 * between calls.
 */
using System.Text;
using System.Text.Json;

namespace Hearth.Content;

/// <summary>JSON paths and value descriptions for error messages.</summary>
internal static class JsonText
{
    /// <summary>
    /// Nesting deeper than 128 levels makes a parse with these options fail, which also bounds code
    /// that recurses through the elements.
    /// </summary>
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    public static string Property(string path, string name)
    {
        // Plain names are joined with a dot, others are quoted: "mass" gives $.mass and "max
        // speed" gives $['max speed']. The empty name never enters the loop and gets [''] below.
        foreach (var ch in name)
        {
            if (!(char.IsLetterOrDigit(ch) || ch == '_' || ch == '$'))
                return path + "['" + name.Replace("'", "\\'") + "']";
        }
        return name.Length == 0 ? path + "['']" : path + "." + name;
    }

    /// <summary>A JSON number as a finite float: false for numbers beyond the float range (they would read as infinity).</summary>
    public static bool TryFloat(JsonElement value, out float result)
    {
        result = 0f;
        // The kind comes first because TryGetDouble throws on non-numbers. 1e39 is a finite double
        // but exceeds the float maximum of about 3.4e38, so it is refused.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d) || System.Math.Abs(d) > float.MaxValue) return false;
        result = (float)d;
        return true;
    }

    public static string Index(string path, int index) => path + "[" + index + "]";

    public static string Describe(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                var s = value.GetString() ?? string.Empty;
                // Keeps a long text from flooding the message: 41 characters become the first 40
                // and three dots.
                if (s.Length > 40) s = s.Substring(0, 40) + "...";
                return "\"" + s + "\"";
            case JsonValueKind.Number:
                // The number as written in the file, so the author can find it even if it does not
                // fit a float.
                return value.GetRawText();
            case JsonValueKind.True:
                return "true";
            case JsonValueKind.False:
                return "false";
            case JsonValueKind.Null:
                return "null";
            case JsonValueKind.Array:
                return "a list";
            case JsonValueKind.Object:
                return "an object";
            default:
                return "nothing";
        }
    }

    /// <summary>The parser's message without the position details it repeats (the caller gives line and column).</summary>
    public static string FirstSentence(string message)
    {
        // " Path:" is tried first because it precedes " LineNumber:" when a message has both. "Bad
        // value. LineNumber: 3" becomes "Bad value".
        int cut = message.IndexOf(" Path:", System.StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", System.StringComparison.Ordinal);
        return (cut < 0 ? message : message.Substring(0, cut)).TrimEnd('.', ' ', '|');
    }

    /// <summary>Readable type names for messages ("List of Int32" rather than "List`1").</summary>
    public static string TypeName(System.Type type)
    {
        if (!type.IsGenericType) return type.Name;
        // The name of a generic type ends in a backtick and its argument count, which is cut off
        // here. Dictionary`2 of string and List`1 of int becomes Dictionary<String, List<Int32>>,
        // the inner part through the recursive call.
        var name = new StringBuilder(type.Name, 0, type.Name.IndexOf('`'), 32);
        name.Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) name.Append(", ");
            name.Append(TypeName(args[i]));
        }
        return name.Append('>').ToString();
    }
}
