using System;
using System.Collections.Generic;

namespace Hearth;

/// <summary>The engine's log. Entries go to every registered sink; a console sink is there by default.</summary>
public static class Log
{
    private static ILogSink[] _sinks = { new ConsoleLogSink() };

    /// <summary>The sinks in the order they receive entries.</summary>
    public static IReadOnlyList<ILogSink> Sinks => _sinks;

    public static void AddSink(ILogSink sink)
    {
        var next = new ILogSink[_sinks.Length + 1];
        _sinks.CopyTo(next, 0);
        next[^1] = sink;
        _sinks = next;
    }

    public static void RemoveSink(ILogSink sink)
    {
        int index = Array.IndexOf(_sinks, sink);
        if (index < 0) return;
        var next = new ILogSink[_sinks.Length - 1];
        Array.Copy(_sinks, 0, next, 0, index);
        Array.Copy(_sinks, index + 1, next, index, _sinks.Length - index - 1);
        _sinks = next;
    }

    /// <summary>Replaces all sinks (tests use this to capture instead of printing).</summary>
    public static void SetSinks(params ILogSink[] sinks) => _sinks = (ILogSink[])sinks.Clone();

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>Logs an exception; the context (usually the component that threw) prefixes the message.</summary>
    public static void Exception(Exception exception, string? context = null)
    {
        var message = context is null ? exception.Message : context + ": " + exception.Message;
        Write(LogLevel.Exception, message, exception);
    }

    /// <summary>
    /// Logs an exception raised by a component's callback; the context's own description (an engine object names
    /// itself and its type) prefixes the message.
    /// </summary>
    public static void Exception(Exception exception, object? context)
    {
        string? description = null;
        if (context is not null)
        {
            try { description = context.ToString(); }
            catch (System.Exception) { description = context.GetType().Name; }
        }
        Exception(exception, description);
    }

    private static void Write(LogLevel level, string message, Exception? exception)
    {
        var entry = new LogEntry(level, message, exception, DateTime.UtcNow);
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(entry); }
            catch (System.Exception) { /* a failing sink must not take the frame down */ }
        }
    }
}
