using System;
using System.Collections.Generic;

namespace Hearth.Platform;

/// <summary>
/// Stand-in for a mobile attribution SDK: a component its callers put on a scene object, with static calls to
/// start it and to ask for tracking authorisation. It records its start in the <see cref="AnalyticsOutbox"/>
/// (without the app token) and talks to no network.
/// </summary>
public sealed class AttributionSdk : Behaviour
{
    public const string ServiceName = "attribution";

    private static Action<int>? _pendingAuthorization;
    private static bool _authorizationQueued;

    /// <summary>Whether <see cref="Start(AttributionConfig)"/> accepted a configuration.</summary>
    public static bool IsStarted { get; private set; }

    /// <summary>The environment the SDK started in; null before.</summary>
    public static AttributionEnvironment? StartedEnvironment { get; private set; }

    /// <summary>The answer tracking-authorisation requests get (0 not determined, 1 restricted, 2 denied, 3 authorised).</summary>
    public static int TrackingAuthorizationStatus { get; set; }

    /// <summary>Starts the SDK once; a second start, or one without an app token, is refused with a warning.</summary>
    public static void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        PlatformSystem.Ensure();
        if (IsStarted)
        {
            Log.Warning("Attribution SDK is already started; the second start is ignored.");
            return;
        }
        if (!config.HasToken)
        {
            Log.Warning("Attribution SDK not started: the configuration has no app token.");
            return;
        }
        IsStarted = true;
        StartedEnvironment = config.Environment;
        if (config.LogLevel <= AttributionLogLevel.Info)
            Log.Info($"Attribution SDK started ({config.Environment}, log level {config.LogLevel}).");
        AnalyticsOutbox.Append(ServiceName, "start", new KeyValuePair<string, object?>[]
        {
            new("environment", config.Environment.ToString()),
            new("logLevel", config.LogLevel.ToString()),
            new("sendInBackground", config.SendInBackground),
        });
    }

    /// <summary>Asks for permission to track; <paramref name="callback"/> gets the status on the main thread one frame later.</summary>
    public static void RequestTrackingAuthorization(Action<int>? callback, string? sceneObjectName = null)
    {
        Engine.Require();
        PlatformSystem.Ensure();
        _pendingAuthorization += callback;
        _authorizationQueued = true;
    }

    internal static void OnFrame()
    {
        if (!_authorizationQueued) return;
        _authorizationQueued = false;
        var callback = _pendingAuthorization;
        _pendingAuthorization = null;
        AnalyticsOutbox.Append(ServiceName, "tracking_authorization", new KeyValuePair<string, object?>[] { new("status", TrackingAuthorizationStatus) });
        try { callback?.Invoke(TrackingAuthorizationStatus); }
        catch (Exception ex) { Log.Exception(ex, "Tracking authorisation callback"); }
    }

    internal static void Reset()
    {
        IsStarted = false;
        StartedEnvironment = null;
        TrackingAuthorizationStatus = 0;
        _pendingAuthorization = null;
        _authorizationQueued = false;
    }
}
