using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hearth;

/// <summary>
/// Preferences in a JSON file (<c>prefs.json</c> by default) in a data folder, grouped by type:
/// <c>{"version": 1, "ints": {...}, "floats": {...}, "strings": {...}}</c>. Saving writes a temporary file
/// beside it, flushes it to disk and renames it over the old file, so a crash leaves the last complete file.
/// A file that cannot be read or parsed is moved aside to <c>prefs.json.corrupt-yyyyMMddHHmmss</c> (UTC) and
/// a warning is logged; a value of the wrong JSON kind is skipped with a warning naming its key.
/// </summary>
public sealed class FilePrefsStore : IPrefsStore
{
    /// <summary>The file name used when none is given.</summary>
    public const string DefaultFileName = "prefs.json";

    private const int FormatVersion = 1;
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    // Relaxed escaping keeps names and text readable in the file (no HTML embedding to guard against here).
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly TimeProvider _clock;

    /// <summary>A store for <paramref name="fileName"/> in <paramref name="dataFolder"/>; the folder is created on the first save.</summary>
    /// <param name="clock">Time source for naming a corrupt file moved aside; the system clock when null.</param>
    public FilePrefsStore(string dataFolder, string fileName = DefaultFileName, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        DataFolder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(DataFolder, fileName);
        TempPath = SafeFile.TempPathFor(FilePath);
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The folder holding the file.</summary>
    public string DataFolder { get; }

    /// <summary>The preferences file.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a save writes before renaming it over <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <inheritdoc />
    public IReadOnlyDictionary<string, PrefValue> Load()
    {
        // A temporary file left by a crash mid-save is ignored: the rename never happened, so the main file is
        // still the last complete one, and the next save overwrites the leftover.
        var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (Directory.Exists(FilePath))
        {
            Log.Warning($"Preferences file '{FilePath}' is a folder, not a file; using defaults.");
            return entries;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"could not be read ({e.Message})");
            return entries;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            MoveAside($"is not valid JSON ({e.Message})");
            return entries;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                MoveAside($"holds a JSON {Describe(root.ValueKind)} at the top level, not an object");
                return entries;
            }
            foreach (JsonProperty section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "version":
                        break;
                    case IntsSection:
                    case FloatsSection:
                    case StringsSection:
                        ReadSection(section, entries);
                        break;
                    default:
                        Log.Warning($"Preferences file '{FilePath}': unknown entry '{section.Name}' ignored.");
                        break;
                }
            }
        }
        return entries;
    }

    /// <inheritdoc />
    public void Save(IReadOnlyDictionary<string, PrefValue> entries)
    {
        SafeFile.Write(FilePath, entries, static (stream, values) =>
        {
            using var writer = new Utf8JsonWriter(stream, WriterOptions);
            Write(writer, values);
        });
    }

    /// <inheritdoc />
    public override string ToString() => FilePath;

    private void ReadSection(JsonProperty section, Dictionary<string, PrefValue> entries)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Preferences file '{FilePath}': '{section.Name}' is a JSON {Describe(section.Value.ValueKind)}, " +
                "not an object; its values were skipped.");
            return;
        }
        foreach (JsonProperty entry in section.Value.EnumerateObject())
        {
            PrefValue? value = section.Name switch
            {
                IntsSection => ReadInt(entry.Value),
                FloatsSection => ReadFloat(entry.Value),
                _ => entry.Value.ValueKind == JsonValueKind.String ? PrefValue.FromString(entry.Value.GetString()!) : null,
            };
            if (value is null)
            {
                Log.Warning($"Preferences file '{FilePath}': key '{entry.Name}' in '{section.Name}' holds a JSON " +
                    $"{Describe(entry.Value)}, which is not a valid {SectionType(section.Name)}; skipped.");
                continue;
            }
            if (entries.ContainsKey(entry.Name))
            {
                Log.Warning($"Preferences file '{FilePath}': key '{entry.Name}' appears more than once; the last one is kept.");
            }
            entries[entry.Name] = value.Value;
        }
    }

    private static PrefValue? ReadInt(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int value) ? PrefValue.FromInt(value) : null;

    private static PrefValue? ReadFloat(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            return element.TryGetSingle(out float value) && float.IsFinite(value) ? PrefValue.FromFloat(value) : null;
        }
        // JSON has no NaN or infinities; they are written as these strings.
        return element.ValueKind == JsonValueKind.String ? element.GetString() switch
        {
            "NaN" => PrefValue.FromFloat(float.NaN),
            "Infinity" => PrefValue.FromFloat(float.PositiveInfinity),
            "-Infinity" => PrefValue.FromFloat(float.NegativeInfinity),
            _ => null,
        } : null;
    }

    private static void Write(Utf8JsonWriter writer, IReadOnlyDictionary<string, PrefValue> entries)
    {
        // Keys are sorted so the file's content depends only on the values (stable diffs, repeatable runs).
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);

        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        foreach (PrefKind kind in (ReadOnlySpan<PrefKind>)[PrefKind.Int, PrefKind.Float, PrefKind.String])
        {
            writer.WriteStartObject(kind switch
            {
                PrefKind.Int => IntsSection,
                PrefKind.Float => FloatsSection,
                _ => StringsSection,
            });
            foreach (string key in keys)
            {
                PrefValue value = entries[key];
                if (value.Kind != kind)
                {
                    continue;
                }
                switch (kind)
                {
                    case PrefKind.Int:
                        writer.WriteNumber(key, value.IntValue);
                        break;
                    case PrefKind.Float when float.IsFinite(value.FloatValue):
                        writer.WriteNumber(key, value.FloatValue);
                        break;
                    case PrefKind.Float:
                        writer.WriteString(key, float.IsNaN(value.FloatValue) ? "NaN"
                            : value.FloatValue > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        writer.WriteString(key, value.StringValue);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private void MoveAside(string problem)
    {
        string stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        }
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"Preferences file '{FilePath}' {problem}; moved it to '{aside}' and using defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file '{FilePath}' {problem}; it could not be moved aside ({e.Message}); using defaults.");
        }
    }

    private static string SectionType(string section) => section switch
    {
        IntsSection => "32-bit int",
        FloatsSection => "float",
        _ => "string",
    };

    private static string Describe(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number ? $"number {element.GetRawText()}" : Describe(element.ValueKind);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
