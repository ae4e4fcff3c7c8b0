using System;
using System.IO;

namespace Hearth;

/// <summary>Appends entries to a text file, flushed after each line so a crash keeps what came before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public string Path { get; }

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>
    /// A sink for <paramref name="path"/>, or null with the reason when the file cannot be opened (a folder in its
    /// place, no permission, a full disk): a run goes on without a file log rather than ending.
    /// </summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        problem = null;
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"The log file {path} cannot be opened ({ex.Message}); running without a file log.";
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            _writer.Write(entry.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            _writer.Write(' ');
            _writer.WriteLine(entry.ToString());
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
