using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;

namespace Hearth.Platform;

/// <summary>
/// Remotely configured values, read from <c>remote-settings.json</c> files instead of a server: the content
/// default (<see cref="ContentDefaultsPath"/>) and then the override in <see cref="Application.persistentDataPath"/>,
/// whose keys win. Each file is one JSON object of key → number, text or boolean (comments and trailing commas
/// allowed). <see cref="Fetch"/> reads them at the start of the next frame and raises <see cref="Updated"/> and
/// <see cref="Completed"/>; a file that cannot be parsed is reported with its name and place and ignored, so
/// the callers' defaults apply.
/// </summary>
public static class RemoteSettings
{
    public const string FileName = "remote-settings.json";

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private static bool _fetchQueued;

    /// <summary>The settings shipped with the content; null when there are none.</summary>
    public static string? ContentDefaultsPath { get; set; }

    /// <summary>The per-user override file.</summary>
    public static string OverridePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>After a fetch: (wasUpdatedFromServer — always false here, settingsChanged, serverResponse — 0, no server).</summary>
    public static event Action<bool, bool, int>? Completed;

    /// <summary>After a fetch, before <see cref="Completed"/>.</summary>
    public static event Action? Updated;

    /// <summary>Whether a fetch was asked for and has not completed.</summary>
    public static bool IsFetching => _fetchQueued;

    /// <summary>Asks for fresh values; they arrive at the start of the next frame (at once when no engine runs).</summary>
    public static void Fetch()
    {
        if (Engine.Current is null)
        {
            Complete();
            return;
        }
        PlatformSystem.Ensure();
        _fetchQueued = true;
    }

    /// <summary>Same as <see cref="Fetch"/>.</summary>
    public static void ForceUpdate() => Fetch();

    /// <summary>Whether the last fetch found the key.</summary>
    public static bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Number of keys the last fetch found.</summary>
    public static int GetCount() => _values.Count;

    /// <summary>The keys the last fetch found (a new array).</summary>
    public static string[] GetKeys()
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        return keys;
    }

    /// <summary>The integer under the key; the default when it is missing or not a whole number in range.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : defaultValue;

    /// <summary>The 64-bit integer under the key, or the default.</summary>
    public static long GetLong(string key, long defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long v) ? v : defaultValue;

    /// <summary>The number under the key; the default when it is missing or not a number.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) ? (float)v : defaultValue;

    /// <summary>The text under the key (objects and lists as their JSON text); the default when missing or not text.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var e)) return defaultValue;
        return e.ValueKind switch
        {
            JsonValueKind.String => e.GetString() ?? defaultValue,
            JsonValueKind.Object or JsonValueKind.Array => e.GetRawText(),
            _ => defaultValue,
        };
    }

    /// <summary>The boolean under the key; the default when missing or not a boolean.</summary>
    public static bool GetBool(string key, bool defaultValue = false) =>
        _values.TryGetValue(key, out var e) && e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : defaultValue;

    internal static void OnFrame()
    {
        if (!_fetchQueued) return;
        _fetchQueued = false;
        Complete();
    }

    private static void Complete()
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(ContentDefaultsPath)) ReadInto(ContentDefaultsPath, values, missingIsNormal: false);
        ReadInto(OverridePath, values, missingIsNormal: true);
        bool changed = !SameValues(_values, values);
        _values = values;
        try { Updated?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Remote settings Updated handler"); }
        try { Completed?.Invoke(false, changed, 0); }
        catch (Exception ex) { Log.Exception(ex, "Remote settings Completed handler"); }
    }

    private static void ReadInto(string path, Dictionary<string, JsonElement> values, bool missingIsNormal)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            if (!missingIsNormal) Log.Warning($"{path}: remote settings file not found; defaults apply.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: remote settings could not be read ({e.Message}); defaults apply.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, ParseOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{path}: remote settings must be a JSON object of keys and values, not {Describe(doc.RootElement.ValueKind)}; defaults apply.");
                return;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Null) continue;
                values[property.Name] = property.Value.Clone();
            }
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}")
                : "unknown place";
            Log.Warning($"{path}: {where}: remote settings are not valid JSON ({FirstSentence(e.Message)}); this file is ignored and defaults apply.");
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => kind.ToString().ToLowerInvariant(),
    };

    // The parser's message repeats the position after the first sentence.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    private static bool SameValues(Dictionary<string, JsonElement> a, Dictionary<string, JsonElement> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || value.GetRawText() != other.GetRawText()) return false;
        return true;
    }

    internal static void Reset()
    {
        _values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        _fetchQueued = false;
        ContentDefaultsPath = null;
        Completed = null;
        Updated = null;
    }
}
