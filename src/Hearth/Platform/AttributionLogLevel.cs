namespace Hearth.Platform;

/// <summary>How much the attribution SDK writes to the log.</summary>
public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    /// <summary>Nothing at all; only honoured when the configuration allows suppressing the log.</summary>
    Suppress,
}
