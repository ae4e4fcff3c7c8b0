namespace Hearth.Platform;

/// <summary>
/// Settings the attribution SDK starts with. The app token is a project secret: it is kept for the SDK and never
/// written to the log or the analytics outbox (<see cref="ToString"/> masks it).
/// </summary>
public sealed class AttributionConfig
{
    /// <summary>Makes a configuration for an app token and environment.</summary>
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel = false)
    {
        AppToken = appToken ?? string.Empty;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    public bool AllowSuppressLogLevel { get; }

    /// <summary>How much the SDK logs; Info by default.</summary>
    public AttributionLogLevel LogLevel { get; private set; } = AttributionLogLevel.Info;

    /// <summary>Whether events are sent while the app is in the background.</summary>
    public bool SendInBackground { get; private set; }

    /// <summary>Sets the log level; <see cref="AttributionLogLevel.Suppress"/> falls back to Assert unless suppression is allowed.</summary>
    public void SetLogLevel(AttributionLogLevel level) =>
        LogLevel = level == AttributionLogLevel.Suppress && !AllowSuppressLogLevel ? AttributionLogLevel.Assert : level;

    /// <summary>Allows or forbids sending while the app is in the background.</summary>
    public void SetSendInBackground(bool enabled) => SendInBackground = enabled;

    /// <summary>Describes the configuration with the token masked.</summary>
    public override string ToString() =>
        $"AttributionConfig(token {(AppToken.Length == 0 ? "missing" : "set")}, {Environment}, log {LogLevel}, background {SendInBackground})";

    internal bool HasToken => !string.IsNullOrWhiteSpace(AppToken);
}
