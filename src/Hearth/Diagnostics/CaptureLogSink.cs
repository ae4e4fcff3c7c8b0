using System.Collections.Generic;

namespace Hearth;

/// <summary>Keeps entries in memory so tests can assert what was logged; workers off the main thread may write too.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    /// <summary>Entries at or above the given level.</summary>
    public List<LogEntry> AtLeast(LogLevel level)
    {
        var list = new List<LogEntry>();
        lock (_entries)
            foreach (var e in _entries)
                if (e.Level >= level) list.Add(e);
        return list;
    }

    /// <summary>True when some entry of the given level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        lock (_entries)
            foreach (var e in _entries)
                if (e.Level == level && e.Message.Contains(text, System.StringComparison.Ordinal)) return true;
        return false;
    }
}
