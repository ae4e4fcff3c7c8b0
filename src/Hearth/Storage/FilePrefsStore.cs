using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hearth;

/// <summary>
/// Preferences in a JSON file (<c>prefs.json</c> by default) in a data folder, grouped by type:
/// <c>{"version": 1, "ints": {...}, "floats": {...}, "strings": {...}}</c>. Saving writes a temporary file
/// beside it, flushes it to disk and renames it over the old file, so a crash leaves the last complete file.
/// A damaged file (invalid UTF-8 or JSON, a value of the wrong kind, a key given twice) is moved aside to
/// <c>prefs.json.corrupt-yyyyMMddHHmmss</c> (UTC) with one warning, and the defaults apply; a leading byte-order mark
/// is accepted. A file that cannot be read at all (no permission, an I/O error) is left alone: the run uses the
/// defaults and does not save over it.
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

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly TimeProvider _clock;
    // Set when the file could not be read for a reason other than damage: saving would replace progress with defaults.
    private bool _leftAlone;
    private bool _skipReported;

    /// <summary>A store for <paramref name="fileName"/> in <paramref name="dataFolder"/>; the folder is created on the first save.</summary>
    /// <param name="clock">Time source for naming a corrupt file moved aside; the system clock when null.</param>
    public FilePrefsStore(string dataFolder, string fileName = DefaultFileName, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        DataFolder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(DataFolder, fileName);
        TempPath = FilePath + ".tmp";
        _clock = clock ?? TimeProvider.System;
    }

    // Tests stand in a failing read here: running as the superuser, a file without read permission still reads.
    internal Func<string, byte[]> ReadAllBytes { get; set; } = File.ReadAllBytes;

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
        _leftAlone = false;
        if (Directory.Exists(FilePath))
        {
            LeaveAlone("is a folder, not a file");
            return entries;
        }
        byte[] bytes;
        try
        {
            bytes = ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damage: the file may be fine and readable next time, so it is neither moved nor overwritten.
            LeaveAlone($"could not be read ({e.Message})");
            return entries;
        }

        string? problem = Read(bytes, entries);
        if (problem is not null)
        {
            entries.Clear();
            MoveAside(problem);
        }
        return entries;
    }

    // Fills entries from the file's bytes; returns what is damaged (the first problem found), or null.
    private string? Read(byte[] bytes, Dictionary<string, PrefValue> entries)
    {
        ReadOnlyMemory<byte> text = bytes;
        // A hand-edited file may start with a byte-order mark.
        if (bytes.AsSpan().StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        try
        {
            StrictUtf8.GetCharCount(text.Span);
        }
        catch (DecoderFallbackException e)
        {
            return $"is not valid UTF-8 (byte {e.Index + (text.Length < bytes.Length ? Utf8Bom.Length : 0)})";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }

        using (document)
        {
            try
            {
                return ReadRoot(document.RootElement, entries);
            }
            catch (InvalidOperationException e)
            {
                // An escaped lone surrogate ("\\uD800") is valid JSON but no text: reading the name or value throws.
                return $"holds text that cannot be read ({e.Message})";
            }
        }
    }

    private string? ReadRoot(JsonElement root, Dictionary<string, PrefValue> entries)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return $"holds a JSON {Describe(root.ValueKind)} at the top level, not an object";
        }
        var sections = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty section in root.EnumerateObject())
        {
            if (!sections.Add(section.Name))
            {
                return $"has '{section.Name}' more than once";
            }
            switch (section.Name)
            {
                case "version":
                    break;
                case IntsSection:
                case FloatsSection:
                case StringsSection:
                    string? problem = ReadSection(section, entries);
                    if (problem is not null) return problem;
                    break;
                default:
                    // Perhaps written by a newer version; not damage.
                    Log.Warning($"Preferences file '{FilePath}': unknown entry '{section.Name}' ignored.");
                    break;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public void Save(IReadOnlyDictionary<string, PrefValue> entries)
    {
        if (_leftAlone)
        {
            if (!_skipReported) Log.Warning($"Preferences file '{FilePath}' was left as it is because it could not be read; this run's preferences are not saved.");
            _skipReported = true;
            return;
        }
        Directory.CreateDirectory(DataFolder);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    Write(writer, entries);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch
        {
            TryDeleteTemp();
            throw;
        }
    }

    /// <inheritdoc />
    public override string ToString() => FilePath;

    private static string? ReadSection(JsonProperty section, Dictionary<string, PrefValue> entries)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            return $"has '{section.Name}' as a JSON {Describe(section.Value.ValueKind)}, not an object";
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
                return $"has key '{entry.Name}' in '{section.Name}' holding a JSON {Describe(entry.Value)}, which is not a valid {SectionType(section.Name)}";
            }
            if (!entries.TryAdd(entry.Name, value.Value))
            {
                return $"has key '{entry.Name}' more than once";
            }
        }
        return null;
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

    private void LeaveAlone(string problem)
    {
        _leftAlone = true;
        _skipReported = false;
        Log.Warning($"Preferences file '{FilePath}' {problem}; using defaults for this run and leaving the file as it is.");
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

    private void TryDeleteTemp()
    {
        // Best effort while the save's own exception propagates; a leftover is harmless and overwritten next time.
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
