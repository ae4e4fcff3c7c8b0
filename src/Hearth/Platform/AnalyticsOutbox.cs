using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hearth.Platform;

/// <summary>
/// What the analytics stand-ins would have sent: one JSON line per event,
/// <c>{"id": 32 hex digits, "time": ISO-8601 UTC, "service", "name", "parameters": {...}}</c>, appended to
/// <c>analytics.jsonl</c> in <see cref="Application.persistentDataPath"/>. Each line is flushed to the disk before
/// <see cref="Append"/> returns, so a crash loses nothing already appended; an event whose write fails is reported
/// and dropped, never retried, so nothing is written twice. The random id lets a collector recognise an event sent
/// again. Main thread only; an <see cref="OutboxSender"/> reads the file from its own thread.
/// </summary>
public static class AnalyticsOutbox
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly ArrayBufferWriter<byte> Buffer = new(256);

    /// <summary>Time stamps come from here (tests fix it).</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The outbox file in the current user data folder.</summary>
    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    private static volatile bool _enabled = true;

    /// <summary>
    /// Whether events are recorded at all: while false, <see cref="Append"/> drops every event unwritten and a
    /// delivery worker sends nothing. The player's choice; true by default. It outlives engines, as a delivery
    /// worker may run on after the engine ended.
    /// </summary>
    public static bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Lines appended since the process started (or the last reset).</summary>
    public static int WrittenCount { get; private set; }

    /// <summary>Appends one event line; false when recording is off, or (with a warning naming the file) when it could not be written.</summary>
    public static bool Append(string service, string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(name);
        if (!_enabled) return false;
        Buffer.Clear();
        using (var json = new Utf8JsonWriter(Buffer, WriterOptions))
        {
            json.WriteStartObject();
            Span<char> id = stackalloc char[32];
            Guid.NewGuid().TryFormat(id, out _, "N");
            json.WriteString("id", id);
            json.WriteString("time", Clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            if (parameters is not null)
                foreach (var (key, value) in parameters)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        var path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            // A crash in the middle of an earlier write can leave a torn last line; start on a fresh line so
            // that this event stays readable.
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n') file.WriteByte((byte)'\n');
            }
            file.Seek(0, SeekOrigin.End);
            file.Write(Buffer.WrittenSpan);
            file.WriteByte((byte)'\n');
            file.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: analytics event \"{service}/{name}\" could not be written ({e.Message}); it is dropped.");
            return false;
        }
        WrittenCount++;
        return true;
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string s: json.WriteStringValue(s); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case short or byte or sbyte or ushort or uint: json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: json.WriteNumberValue(u); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case IFormattable f: json.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }

    internal static void Reset()
    {
        Clock = TimeProvider.System;
        WrittenCount = 0;
    }
}
