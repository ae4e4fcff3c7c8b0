using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Hearth.Platform;

/// <summary>
/// Delivers the analytics outbox to an HTTP collector from a worker of its own: the main thread only appends lines
/// (<see cref="AnalyticsOutbox.Append"/>), the worker reads them from the file and posts them in batches,
/// <c>{"events": [line, ...]}</c>, as JSON. A batch counts as delivered when the collector answers 2xx; only then
/// is the id of its last event written to <see cref="AcknowledgedFileName"/> (by replacing that file whole), and
/// the next start drops the delivered lines from the outbox. So a crash at any moment loses no event, and an event
/// the collector acknowledged before the last acknowledgement was written is never sent again; one acknowledged
/// but not yet recorded when the process died is sent once more with its id, for the collector to recognise.
/// Failures are retried with a doubling delay; nothing is sent while <see cref="AnalyticsOutbox.Enabled"/> is off.
/// </summary>
public sealed class OutboxSender : IDisposable
{
    public const string AcknowledgedFileName = "analytics.acked.json";

    private static readonly byte[] BatchStart = "{\"events\":["u8.ToArray();
    private static readonly byte[] BatchEnd = "]}"u8.ToArray();
    private static readonly MediaTypeHeaderValue Json = new("application/json");

    private readonly string _outboxPath;
    private readonly string _ackPath;
    private readonly Uri _collector;
    private readonly OutboxSenderOptions _options;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _stopRequested = new();
    private readonly CancellationTokenSource _abort = new();
    private Task? _worker;
    private long _offset;
    private int _sentEvents;
    private int _failedAttempts;
    private bool _reportedDamage;

    /// <summary>A sender for the outbox file at <paramref name="outboxPath"/>; its acknowledgement file sits beside it.</summary>
    public OutboxSender(string outboxPath, Uri collector, OutboxSenderOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(outboxPath);
        ArgumentNullException.ThrowIfNull(collector);
        if (!collector.IsAbsoluteUri || (collector.Scheme != Uri.UriSchemeHttp && collector.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The analytics collector must be an http:// or https:// address, not \"{collector}\".", nameof(collector));
        _outboxPath = Path.GetFullPath(outboxPath);
        _ackPath = Path.Combine(Path.GetDirectoryName(_outboxPath)!, AcknowledgedFileName);
        _collector = collector;
        _options = options ?? new OutboxSenderOptions();
        _http = _options.Handler is null
            ? new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
            : new HttpClient(_options.Handler, disposeHandler: false);
        _http.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>Events the collector accepted since <see cref="Start"/>.</summary>
    public int SentEvents => Volatile.Read(ref _sentEvents);

    /// <summary>Failed requests since <see cref="Start"/>.</summary>
    public int FailedAttempts => Volatile.Read(ref _failedAttempts);

    /// <summary>Whether the outbox holds bytes past what was delivered (a torn last line counts).</summary>
    public bool HasUnsent
    {
        get
        {
            try { return new FileInfo(_outboxPath).Length > Volatile.Read(ref _offset); }
            catch (IOException) { return false; }
        }
    }

    /// <summary>
    /// Drops the delivered lines from the outbox, then starts the worker. Call before events are appended, as the
    /// outbox is rewritten here.
    /// </summary>
    public void Start()
    {
        if (_worker is not null) throw new InvalidOperationException("The outbox sender is already started.");
        Volatile.Write(ref _offset, DropDelivered());
        _worker = Task.Run(RunAsync);
    }

    /// <summary>Stops the worker: it may go on sending for <see cref="OutboxSenderOptions.DrainOnStop"/> while the collector answers.</summary>
    public void Dispose()
    {
        if (_worker is not null)
        {
            _stopRequested.Cancel();
            _abort.CancelAfter(_options.DrainOnStop);
            try { _worker.Wait(_options.DrainOnStop + TimeSpan.FromSeconds(1)); }
            catch (AggregateException) { }
        }
        _http.Dispose();
        _stopRequested.Dispose();
        _abort.Dispose();
    }

    // The acknowledged id names the last delivered line; everything up to it leaves the file. When the id is not in
    // the file, the delivered lines were dropped already (the rewrite landed before a crash), and all lines are new.
    private long DropDelivered()
    {
        var lastId = ReadAcknowledgedId();
        if (lastId is null) return 0;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_outboxPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{_outboxPath}: the analytics outbox could not be read ({e.Message}); sending starts at its beginning.");
            return 0;
        }
        long after = PositionAfter(bytes, lastId);
        if (after == 0) return 0;
        try
        {
            SafeFile.WriteAllBytes(_outboxPath, bytes.AsSpan((int)after).ToArray());
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{_outboxPath}: delivered events could not be removed from the analytics outbox ({e.Message}); they stay and are skipped.");
            return after;
        }
    }

    private string? ReadAcknowledgedId()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_ackPath));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("lastId", out var id)
                && id.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(id.GetString()))
                return id.GetString();
            Log.Warning($"{_ackPath}: no \"lastId\" text; the whole analytics outbox is sent again (the collector drops what it has by id).");
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{_ackPath}: unreadable ({e.Message}); the whole analytics outbox is sent again (the collector drops what it has by id).");
            return null;
        }
    }

    private static long PositionAfter(byte[] bytes, string id)
    {
        int start = 0;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            if (end < 0) break;
            if (EventId(bytes.AsSpan(start, end - start)) == id) return end + 1;
            start = end + 1;
        }
        return 0;
    }

    // The id of an outbox line, or null when the line is not a complete event.
    private static string? EventId(ReadOnlySpan<byte> line)
    {
        try
        {
            var reader = new Utf8JsonReader(line);
            using var doc = JsonDocument.ParseValue(ref reader);
            if (reader.BytesConsumed != line.Length && !IsBlank(line[(int)reader.BytesConsumed..])) return null;
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("id", out var id)
                && id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 } text ? text : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool IsBlank(ReadOnlySpan<byte> rest)
    {
        foreach (var b in rest)
            if (b is not ((byte)' ' or (byte)'\r' or (byte)'\t')) return false;
        return true;
    }

    private async Task RunAsync()
    {
        var delay = _options.FirstRetryDelay;
        bool failing = false;
        while (!_abort.IsCancellationRequested)
        {
            bool stopping = _stopRequested.IsCancellationRequested;
            // Offline at exit: the events wait for the next run rather than hold the exit up.
            if (stopping && failing) return;
            if (!AnalyticsOutbox.Enabled)
            {
                if (stopping) return;
                await Pause(_options.PollInterval).ConfigureAwait(false);
                continue;
            }
            var batch = ReadBatch(Volatile.Read(ref _offset));
            if (batch.Lines.Count == 0)
            {
                if (batch.End > Volatile.Read(ref _offset)) Volatile.Write(ref _offset, batch.End);
                else if (stopping) return;
                else await Pause(_options.PollInterval).ConfigureAwait(false);
                continue;
            }
            string? problem = await Send(batch).ConfigureAwait(false);
            if (problem is null)
            {
                if (!TryRecordDelivered(batch.LastId!)) return;
                Volatile.Write(ref _offset, batch.End);
                Interlocked.Add(ref _sentEvents, batch.Lines.Count);
                if (failing) Log.Info($"Analytics collector {_collector} answers again; sending the outbox.");
                failing = false;
                delay = _options.FirstRetryDelay;
                continue;
            }
            Interlocked.Increment(ref _failedAttempts);
            if (stopping) return;
            var wait = Jittered(delay);
            if (!failing)
                Log.Warning($"Analytics collector {_collector}: {problem}; the events stay in the outbox and are sent again, first in {wait.TotalSeconds:0.#} s.");
            failing = true;
            await Pause(wait).ConfigureAwait(false);
            delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, _options.MaxRetryDelay.Ticks));
        }
    }

    // A wait that a stop request cuts short.
    private async Task Pause(TimeSpan wait)
    {
        try { await Task.Delay(wait, _stopRequested.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
    }

    private static TimeSpan Jittered(TimeSpan delay) =>
        TimeSpan.FromTicks((long)(delay.Ticks * (0.8 + 0.4 * System.Random.Shared.NextDouble())));

    private readonly struct Batch
    {
        public readonly List<ArraySegment<byte>> Lines;
        public readonly string? LastId;
        public readonly long End;

        public Batch(List<ArraySegment<byte>> lines, string? lastId, long end)
        {
            Lines = lines;
            LastId = lastId;
            End = end;
        }
    }

    // Complete lines from the offset on; damaged ones are passed over (once reported) so they cannot hold up the rest.
    private Batch ReadBatch(long offset)
    {
        var lines = new List<ArraySegment<byte>>();
        byte[] buffer;
        int read;
        try
        {
            using var file = new FileStream(_outboxPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // Shorter than what was delivered: the file was replaced (deleted by hand), so all of it is new.
            if (file.Length < offset)
            {
                offset = 0;
                Volatile.Write(ref _offset, 0);
            }
            if (file.Length <= offset) return new Batch(lines, null, offset);
            file.Seek(offset, SeekOrigin.Begin);
            buffer = new byte[(int)Math.Min(_options.MaxBatchBytes, file.Length - offset)];
            read = file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Batch(lines, null, offset);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportDamage($"the outbox could not be read ({e.Message})");
            return new Batch(lines, null, offset);
        }
        string? lastId = null;
        int start = 0;
        while (start < read && lines.Count < _options.MaxBatchEvents)
        {
            int end = Array.IndexOf(buffer, (byte)'\n', start, read - start);
            if (end < 0)
            {
                // A line filling the whole read cannot be sent whole; any other unfinished line is still being written.
                if (start == 0 && read == _options.MaxBatchBytes)
                {
                    ReportDamage($"a line at byte {offset} is longer than {_options.MaxBatchBytes} bytes and is skipped");
                    return new Batch(lines, null, offset + read);
                }
                break;
            }
            var line = new ArraySegment<byte>(buffer, start, end - start);
            var id = EventId(line);
            if (id is null)
            {
                if (!IsBlank(line)) ReportDamage($"the line at byte {offset + start} is not an event and is skipped");
                if (lines.Count == 0) return new Batch(lines, null, offset + end + 1);
                break;
            }
            lines.Add(line);
            lastId = id;
            start = end + 1;
        }
        return new Batch(lines, lastId, offset + start);
    }

    private void ReportDamage(string problem)
    {
        if (_reportedDamage) return;
        _reportedDamage = true;
        Log.Warning($"{_outboxPath}: {problem}.");
    }

    // Null when the collector accepted the batch, else what went wrong.
    private async Task<string?> Send(Batch batch)
    {
        int size = BatchStart.Length + BatchEnd.Length + batch.Lines.Count;
        foreach (var line in batch.Lines) size += line.Count;
        var body = new byte[size];
        var span = body.AsSpan();
        BatchStart.CopyTo(span);
        int at = BatchStart.Length;
        for (int i = 0; i < batch.Lines.Count; i++)
        {
            if (i > 0) body[at++] = (byte)',';
            batch.Lines[i].AsSpan().CopyTo(span[at..]);
            at += batch.Lines[i].Count;
        }
        BatchEnd.CopyTo(span[at..]);

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        timeout.CancelAfter(_options.RequestTimeout);
        try
        {
            using var content = new ByteArrayContent(body, 0, at + BatchEnd.Length);
            content.Headers.ContentType = Json;
            using var response = await _http.PostAsync(_collector, content, timeout.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? null : $"answered {(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (OperationCanceledException)
        {
            return _abort.IsCancellationRequested ? "stopped before it answered" : $"no answer within {_options.RequestTimeout.TotalSeconds:0.#} s";
        }
        catch (HttpRequestException e)
        {
            return e.Message;
        }
    }

    private bool TryRecordDelivered(string lastId)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("lastId", lastId);
            json.WriteEndObject();
        }
        try
        {
            SafeFile.WriteAllBytes(_ackPath, buffer.WrittenSpan.ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a record, going on would send the same events again at every start; stop and keep them.
            Log.Warning($"{_ackPath}: the delivery record could not be written ({e.Message}); sending stops for this run.");
            return false;
        }
    }
}
