using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net.Http;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Hearth.Platform;

/// <summary>
/// Remotely configured values in three layers, each one JSON object of key → number, text or boolean (comments and
/// trailing commas allowed): the content default (<see cref="ContentDefaultsPath"/>), then the answer of
/// <see cref="Source"/> (an http(s) address or a JSON file), then the override <c>remote-settings.json</c> in
/// <see cref="Application.persistentDataPath"/>; later layers' keys win. <see cref="Fetch"/> asks the source from a
/// worker thread with a short timeout and completes at the start of the first frame after the answer, raising
/// <see cref="Updated"/> and <see cref="Completed"/>. A good answer is kept in <see cref="CacheFileName"/> and
/// stands in while the source cannot be reached; a malformed one is reported once and ignored, so the cache and
/// the defaults stand.
/// </summary>
public static class RemoteSettings
{
    public const string FileName = "remote-settings.json";

    /// <summary>The last good answer of <see cref="Source"/>, in the user data folder.</summary>
    public const string CacheFileName = "remote-settings.cache.json";

    // An answer larger than this is no settings object this game would send.
    private const int MaxAnswerBytes = 1 << 20;

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private static bool _fetchQueued;
    private static Task<SourceAnswer>? _fetch;
    private static string? _lastProblem;
    private static HttpClient? _http;

    /// <summary>Where fresh values come from: an http:// or https:// address, or a JSON file; null for none.</summary>
    public static string? Source { get; set; }

    /// <summary>How long a fetch from <see cref="Source"/> may take before the cache stands in.</summary>
    public static TimeSpan FetchTimeout { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>The settings shipped with the content; null when there are none.</summary>
    public static string? ContentDefaultsPath { get; set; }

    /// <summary>The per-user override file.</summary>
    public static string OverridePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>After a fetch: (wasUpdatedFromServer — the source answered well, settingsChanged, serverResponse — the HTTP status, 0 without one).</summary>
    public static event Action<bool, bool, int>? Completed;

    /// <summary>After a fetch, before <see cref="Completed"/>.</summary>
    public static event Action? Updated;

    /// <summary>Whether a fetch was asked for and has not completed.</summary>
    public static bool IsFetching => _fetchQueued;

    /// <summary>
    /// Asks for fresh values; they arrive at the start of the first frame after the source answered (at once when no
    /// engine runs). A fetch already under way is not started again.
    /// </summary>
    public static void Fetch()
    {
        if (!string.IsNullOrWhiteSpace(Source) && (_fetch is null || !_fetchQueued))
        {
            var source = Source;
            var cache = Path.Combine(Application.persistentDataPath, CacheFileName);
            var timeout = FetchTimeout;
            _fetch = Task.Run(() => FetchSource(source, cache, timeout));
        }
        if (Engine.Current is null)
        {
            _fetchQueued = false;
            Complete(TakeAnswer(wait: true));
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
        if (_fetch is { IsCompleted: false }) return;
        _fetchQueued = false;
        Complete(TakeAnswer(wait: false));
    }

    private static SourceAnswer? TakeAnswer(bool wait)
    {
        var fetch = _fetch;
        _fetch = null;
        if (fetch is null) return null;
        if (wait) fetch.Wait();
        return fetch.Result;
    }

    private static void Complete(SourceAnswer? answer)
    {
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(ContentDefaultsPath)) ReadInto(ContentDefaultsPath, values, missingIsNormal: false);
        if (answer is not null)
        {
            foreach (var (key, value) in answer.Values) values[key] = value;
            // The same trouble at every start of a session is told once.
            if (answer.Problem is not null && answer.Problem != _lastProblem)
            {
                if (answer.Malformed) Log.Warning(answer.Problem);
                else Log.Info(answer.Problem);
            }
            _lastProblem = answer.Problem;
        }
        ReadInto(OverridePath, values, missingIsNormal: true);
        bool changed = !SameValues(_values, values);
        _values = values;
        try { Updated?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Remote settings Updated handler"); }
        try { Completed?.Invoke(answer?.FromServer ?? false, changed, answer?.Status ?? 0); }
        catch (Exception ex) { Log.Exception(ex, "Remote settings Completed handler"); }
    }

    /// <summary>What a fetch found: the values to use (fresh, cached or none) and what to tell about it.</summary>
    private sealed class SourceAnswer
    {
        public Dictionary<string, JsonElement> Values { get; init; } = new(StringComparer.Ordinal);
        public bool FromServer { get; init; }
        public int Status { get; init; }
        public string? Problem { get; init; }
        public bool Malformed { get; init; }
    }

    // Runs on a worker: nothing here touches the engine or the log.
    private static async Task<SourceAnswer> FetchSource(string source, string cachePath, TimeSpan timeout)
    {
        byte[]? bytes = null;
        string? unreachable = null;
        int status = 0;
        try
        {
            if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                using var cancel = new CancellationTokenSource(timeout);
                using var response = await Http().GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode) unreachable = $"answered {status} {response.ReasonPhrase}";
                else if (response.Content.Headers.ContentLength > MaxAnswerBytes) unreachable = $"sent more than {MaxAnswerBytes} bytes";
                else bytes = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            }
            else
            {
                var path = uri is { IsFile: true } ? uri.LocalPath : source;
                bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            unreachable = $"gave no answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            unreachable = e.Message;
        }

        string? malformed = null;
        if (bytes is not null)
        {
            var fresh = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            malformed = bytes.Length > MaxAnswerBytes ? $"{source}: the answer is larger than {MaxAnswerBytes} bytes" : Parse(bytes, source, fresh);
            if (malformed is null)
            {
                string? cacheProblem = null;
                try { SafeFile.WriteAllBytes(cachePath, bytes); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { cacheProblem = $"{cachePath}: the remote settings could not be cached ({e.Message})."; }
                return new SourceAnswer { Values = fresh, FromServer = true, Status = status, Problem = cacheProblem, Malformed = cacheProblem is not null };
            }
            malformed += "; the answer is ignored, and the cached answer and the defaults stand.";
        }

        var cached = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        string? cacheNote = null;
        if (File.Exists(cachePath))
        {
            try { cacheNote = Parse(await File.ReadAllBytesAsync(cachePath).ConfigureAwait(false), cachePath, cached); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { cacheNote = $"{cachePath}: could not be read ({e.Message})"; }
        }
        if (malformed is not null) return new SourceAnswer { Values = cached, Status = status, Problem = malformed, Malformed = true };
        string fallback = cacheNote is null && File.Exists(cachePath) ? "the last answer cached in " + cachePath + " stands in" : "the defaults apply";
        if (cacheNote is not null) fallback += $" ({cacheNote})";
        return new SourceAnswer { Values = cached, Status = status, Problem = $"Remote settings: {source} could not be fetched ({unreachable}); {fallback}." };
    }

    private static HttpClient Http() => LazyInitializer.EnsureInitialized(ref _http, static () => new HttpClient { MaxResponseContentBufferSize = MaxAnswerBytes });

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
        var problem = Parse(bytes, path, values);
        if (problem is not null) Log.Warning(problem + "; this file is ignored and defaults apply.");
    }

    // Null when the bytes were one JSON object, whose keys went into the values; else what is wrong, naming the place.
    private static string? Parse(byte[] bytes, string path, Dictionary<string, JsonElement> values)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, ParseOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"{path}: remote settings must be a JSON object of keys and values, not {Describe(doc.RootElement.ValueKind)}";
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Null) continue;
                values[property.Name] = property.Value.Clone();
            }
            return null;
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}")
                : "unknown place";
            return $"{path}: {where}: remote settings are not valid JSON ({FirstSentence(e.Message)})";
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
        _fetch = null;
        _lastProblem = null;
        Source = null;
        FetchTimeout = TimeSpan.FromSeconds(3);
        ContentDefaultsPath = null;
        Completed = null;
        Updated = null;
    }
}
