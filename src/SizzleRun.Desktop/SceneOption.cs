using System;
using System.Collections.Generic;
using System.CommandLine;
using System.IO;
using Hearth.Content;

namespace SizzleRun.Desktop;

/// <summary>
/// The <c>--scene NAME</c> option: starts the scene document <c>content/scenes/NAME.scene.json</c> instead of the
/// game. Only the names of the scene documents in the content are accepted, so the option never reaches a path of
/// its own choosing.
/// </summary>
public static class SceneOption
{
    public const string GameScene = "game";

    public static Option<string?> Create() => new("--scene")
    {
        Description = "Start the scene document content/scenes/NAME.scene.json instead of the game (for example: characters, the characters gallery).",
        HelpName = "NAME",
    };

    /// <summary>The scene names the content holds, sorted.</summary>
    public static List<string> Known(string contentRoot)
    {
        var names = new List<string>();
        var folder = Path.Combine(contentRoot, "scenes");
        if (!Directory.Exists(folder)) return names;
        foreach (var file in Directory.GetFiles(folder, "*.scene.json"))
            names.Add(Path.GetFileName(file)[..^".scene.json".Length]);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Null when <paramref name="name"/> names a scene of the content; otherwise the one-line refusal.</summary>
    public static string? Check(string contentRoot, string name)
    {
        var known = Known(contentRoot);
        if (known.Contains(name)) return null;
        var list = known.Count == 0 ? "none" : string.Join(", ", known);
        return $"--scene {name}: no such scene; the known scenes are {list}.";
    }

    /// <summary>Whether the scene exists as a document (the game falls back to a test scene without its own).</summary>
    public static bool Exists(string contentRoot, string name) => File.Exists(Path.Combine(contentRoot, ContentSystem.ScenePath(name)));
}
