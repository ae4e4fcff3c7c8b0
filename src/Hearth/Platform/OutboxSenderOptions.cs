using System;
using System.Net.Http;

namespace Hearth.Platform;

/// <summary>How an <see cref="OutboxSender"/> batches, waits and retries.</summary>
public sealed class OutboxSenderOptions
{
    /// <summary>Most events in one request.</summary>
    public int MaxBatchEvents { get; init; } = 100;

    /// <summary>Most outbox bytes read for one request; a single line longer than this is skipped as damaged.</summary>
    public int MaxBatchBytes { get; init; } = 256 * 1024;

    /// <summary>How often the outbox is looked at for new lines while there is nothing to send.</summary>
    public TimeSpan PollInterval { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>How long one request may take before it counts as failed.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The wait after the first failure; each further failure doubles it, up to <see cref="MaxRetryDelay"/>.</summary>
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How long <see cref="OutboxSender.Dispose"/> lets the worker go on sending what is left, when the collector answers.</summary>
    public TimeSpan DrainOnStop { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The HTTP handler to send through; null for the default (system proxy settings apply).</summary>
    public HttpMessageHandler? Handler { get; init; }
}
