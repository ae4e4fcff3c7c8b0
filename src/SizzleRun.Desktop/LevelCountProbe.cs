using System;
using System.IO;
using System.Text.Json;

namespace SizzleRun.Desktop;

/// <summary>
/// Counts the game's levels from the documents alone (the game scene's level storage reference and that asset's
/// level list), so a level index can be refused before the window and the sound open.
/// </summary>
public static class LevelCountProbe
{
    public const string GameScene = "game";
    private const string StorageField = "levelStorage";
    private const string LevelsField = "levelAssets";

    private static readonly JsonDocumentOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The number of levels the scene's level storage lists, or null when the documents do not say (no storage, unreadable or shaped otherwise).</summary>
    public static int? Count(string contentRoot, string scene = GameScene)
    {
        try
        {
            var root = Path.GetFullPath(contentRoot);
            using var document = Read(root, Hearth.Content.ContentSystem.ScenePath(scene));
            if (document is null || FindReference(document.RootElement, StorageField) is not { } storagePath) return null;
            using var storage = Read(root, storagePath);
            if (storage is null || storage.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!storage.RootElement.TryGetProperty(LevelsField, out var levels) || levels.ValueKind != JsonValueKind.Array) return null;
            return levels.GetArrayLength();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            return null;
        }
    }

    private static JsonDocument? Read(string root, string relative)
    {
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // A reference never leads out of the content folder.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full)) return null;
        using var stream = File.OpenRead(full);
        return JsonDocument.Parse(stream, Lenient);
    }

    // The first {"field": {"$ref": "path"}} anywhere in the document, depth first in document order.
    private static string? FindReference(JsonElement element, string field)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.NameEquals(field) && property.Value.ValueKind == JsonValueKind.Object
                        && property.Value.TryGetProperty("$ref", out var reference) && reference.ValueKind == JsonValueKind.String)
                        return reference.GetString();
                    if (FindReference(property.Value, field) is { } found) return found;
                }
                return null;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    if (FindReference(item, field) is { } found) return found;
                return null;
            default:
                return null;
        }
    }
}
