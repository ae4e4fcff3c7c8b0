using System;
using System.Collections.Generic;

namespace Hearth.Platform;

/// <summary>
/// Stand-in for a game-analytics SDK's progression events (start, complete, fail of a named progression).
/// Events before <see cref="Initialize"/> are kept and written when it runs; each goes to the
/// <see cref="AnalyticsOutbox"/> once. Nothing goes to the network.
/// </summary>
public static class ProgressionAnalyticsSdk
{
    public const string ServiceName = "progression";

    private static readonly List<List<KeyValuePair<string, object?>>> Pending = new();

    /// <summary>Whether <see cref="Initialize"/> ran.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Initialises the SDK and writes the events sent before it.</summary>
    public static void Initialize()
    {
        PlatformSystem.Ensure();
        if (IsInitialized) return;
        IsInitialized = true;
        for (int i = 0; i < Pending.Count; i++) AnalyticsOutbox.Append(ServiceName, "progression", Pending[i]);
        Pending.Clear();
    }

    /// <summary>Reports a step of a progression such as "Level_0".</summary>
    public static void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        Send(status, progression01, null, null, null);

    public static void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        Send(status, progression01, progression02, null, null);

    public static void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03) =>
        Send(status, progression01, progression02, progression03, null);

    public static void NewProgressionEvent(ProgressionStatus status, string progression01, int score) =>
        Send(status, progression01, null, null, score);

    private static void Send(ProgressionStatus status, string p1, string? p2, string? p3, int? score)
    {
        ArgumentException.ThrowIfNullOrEmpty(p1);
        PlatformSystem.Ensure();
        var parameters = new List<KeyValuePair<string, object?>>(5)
        {
            new("status", status.ToString()),
            new("progression01", p1),
        };
        if (p2 is not null) parameters.Add(new("progression02", p2));
        if (p3 is not null) parameters.Add(new("progression03", p3));
        if (score.HasValue) parameters.Add(new("score", score.Value));
        if (IsInitialized) AnalyticsOutbox.Append(ServiceName, "progression", parameters);
        else Pending.Add(parameters);
    }

    internal static void Reset()
    {
        Pending.Clear();
        IsInitialized = false;
    }
}
