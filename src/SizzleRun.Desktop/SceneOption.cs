using System;
using System.Collections.Generic;
using System.CommandLine;
using System.IO;
using Hearth.Content;

namespace SizzleRun.Desktop;

/// <summary>The --scene option: start a scene document of content/scenes by name instead of the game.</summary>
public static class SceneOption
{
    public const string Name = "--scene";

    public static Option<string?> Create() => new(Name)
    {
        Description = "Start the scene content/scenes/NAME.scene.json instead of the game, windowed or headless (ui-gallery: the interface widgets; characters: the characters gallery).",
        HelpName = "NAME",
    };

    /// <summary>The scene names the content offers, in ordinal order.</summary>
    public static List<string> Known(string contentRoot)
    {
        var names = new List<string>();
        var folder = Path.Combine(contentRoot, "scenes");
        if (!Directory.Exists(folder)) return names;
        const string suffix = ".scene.json";
        foreach (var file in Directory.EnumerateFiles(folder, "*" + suffix))
        {
            var fileName = Path.GetFileName(file);
            names.Add(fileName[..^suffix.Length]);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Null when the content has a scene of that name; otherwise the one-line refusal naming the known ones.</summary>
    public static string? Problem(string contentRoot, string name)
    {
        var known = Known(contentRoot);
        if (known.Contains(name)) return null;
        return $"{Name} {name}: no such scene; known scenes: {(known.Count == 0 ? "none" : string.Join(", ", known))}.";
    }
}
