namespace Hearth;

/// <summary>Receives every log entry. Sinks are called on the main thread, in the order they were added.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
