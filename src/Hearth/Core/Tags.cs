using System;
using System.Collections.Generic;

namespace Hearth;

/// <summary>The project's tags. Setting a tag that is not defined here is an error.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";

    private static readonly string[] BuiltIn = { Untagged, "Respawn", "Finish", "EditorOnly", "MainCamera", "Player", "GameController" };
    private static readonly HashSet<string> Defined = new(BuiltIn, StringComparer.Ordinal);

    public static bool IsDefined(string tag) => Defined.Contains(tag);

    /// <summary>Whether the tag is one of the built-in ones.</summary>
    public static bool IsBuiltIn(string tag) => Array.IndexOf(BuiltIn, tag) >= 0;

    /// <summary>Adds a tag (the project settings document does this at start).</summary>
    public static void Define(string tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) throw new ArgumentException("A tag needs a name.", nameof(tag));
        Defined.Add(tag);
    }

    public static IReadOnlyCollection<string> All => Defined;

    /// <summary>Back to the built-in tags only.</summary>
    public static void Reset()
    {
        Defined.Clear();
        foreach (var t in BuiltIn) Defined.Add(t);
    }
}
