using System;
using System.Collections.Generic;

namespace Hearth.Platform;

/// <summary>
/// Stand-in for a social network's app-events SDK. <see cref="Init"/> completes a few frames later on the main
/// thread; events logged before that are kept and written to the <see cref="AnalyticsOutbox"/> once it is
/// initialised, each exactly once, in the order they were logged. Nothing goes to the network.
/// </summary>
public static class SocialEventsSdk
{
    public const string ServiceName = "social";

    private readonly struct PendingEvent
    {
        public readonly string Name;
        public readonly List<KeyValuePair<string, object?>> Parameters;

        public PendingEvent(string name, List<KeyValuePair<string, object?>> parameters)
        {
            Name = name;
            Parameters = parameters;
        }
    }

    private static readonly List<PendingEvent> Pending = new();
    private static Action? _onInitComplete;
    private static Action<bool>? _onHideGame;
    private static int _framesLeft = -1;

    /// <summary>Frames between <see cref="Init"/> and its completion.</summary>
    public static int InitFrames { get; set; } = 2;

    /// <summary>Whether initialisation succeeds (a test sets false to see the failure path).</summary>
    public static bool InitSucceeds { get; set; } = true;

    /// <summary>Whether initialisation completed successfully.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Whether <see cref="Init"/> was called and has not completed yet.</summary>
    public static bool IsInitializing => _framesLeft >= 0;

    /// <summary>Events logged and not yet written because the SDK is not initialised.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>
    /// Starts initialisation; <paramref name="onInitComplete"/> runs when it completes (check <see cref="IsInitialized"/>),
    /// <paramref name="onHideGame"/> whenever the SDK covers (false) or uncovers (true) the game.
    /// </summary>
    public static void Init(Action? onInitComplete = null, Action<bool>? onHideGame = null)
    {
        Engine.Require();
        PlatformSystem.Ensure();
        _onHideGame = onHideGame;
        if (IsInitialized)
        {
            onInitComplete?.Invoke();
            return;
        }
        _onInitComplete += onInitComplete;
        if (_framesLeft < 0) _framesLeft = Math.Max(0, InitFrames);
    }

    /// <summary>Reports that the app came to the foreground.</summary>
    public static void ActivateApp() => Enqueue("activate_app", null, null);

    /// <summary>Logs an app event with an optional value to sum and parameters (copied at the call).</summary>
    public static void LogAppEvent(string logEvent, float? valueToSum = null, IDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(logEvent);
        Enqueue(logEvent, valueToSum, parameters);
    }

    /// <summary>Plays the SDK covering or uncovering the game with its own interface: the hide callback hears it.</summary>
    public static void SetGameShown(bool isGameShown) => _onHideGame?.Invoke(isGameShown);

    private static void Enqueue(string name, float? valueToSum, IDictionary<string, object>? parameters)
    {
        PlatformSystem.Ensure();
        var copy = new List<KeyValuePair<string, object?>>(parameters?.Count + 1 ?? 1);
        if (parameters is not null)
            foreach (var pair in parameters) copy.Add(new KeyValuePair<string, object?>(pair.Key, pair.Value));
        if (valueToSum.HasValue) copy.Add(new KeyValuePair<string, object?>("valueToSum", valueToSum.Value));
        if (IsInitialized) AnalyticsOutbox.Append(ServiceName, name, copy);
        else Pending.Add(new PendingEvent(name, copy));
    }

    internal static void OnFrame()
    {
        if (_framesLeft < 0) return;
        if (_framesLeft > 0) { _framesLeft--; if (_framesLeft > 0) return; }
        _framesLeft = -1;
        IsInitialized = InitSucceeds;
        if (IsInitialized)
        {
            // Taken off the queue before writing: an event whose write fails is not tried again.
            for (int i = 0; i < Pending.Count; i++) AnalyticsOutbox.Append(ServiceName, Pending[i].Name, Pending[i].Parameters);
            Pending.Clear();
        }
        var callback = _onInitComplete;
        _onInitComplete = null;
        try { callback?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Social SDK init callback"); }
    }

    internal static void Reset()
    {
        Pending.Clear();
        _onInitComplete = null;
        _onHideGame = null;
        _framesLeft = -1;
        IsInitialized = false;
        InitFrames = 2;
        InitSucceeds = true;
    }
}
