using System;

namespace Hearth;

/// <summary>The engine log (minimal stand-in: writes to standard error and raises <see cref="Logged"/>).</summary>
public static class Log
{
    /// <summary>Raised for every message after it is written.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>Logs an informational message.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs something wrong that the program recovered from.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a failure.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, prefixed with <paramref name="context"/> when given.</summary>
    public static void Exception(System.Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    private static void Write(LogLevel level, string message)
    {
        Console.Error.WriteLine($"[{level}] {message}");
        Logged?.Invoke(level, message);
    }
}
