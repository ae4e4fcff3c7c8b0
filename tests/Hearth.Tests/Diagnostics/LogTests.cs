/*
 * Tests the log's file output and its handling of a sink that throws. The sinks are set globally
 * through Log.SetSinks, so each test puts a console sink back once it has logged its entries.
 * Files go into a temporary folder made for each test and deleted in Dispose.
 */
using System;
using System.IO;
using Hearth;
using Xunit;

namespace Hearth.Tests.Diagnostics;

public class LogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hearth-log-").FullName;

    [Fact]
    public void FileSink_AppendsEveryEntry_AndKeepsEarlierRuns()
    {
        // The "logs" folder does not exist yet, so the sink has to create it.
        var path = Path.Combine(_folder, "logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            Log.SetSinks(sink);
            Log.Info("first run");
        }
        // A second sink on the same path plays the part of a later run. It must append, or "first
        // run" would be lost.
        using (var sink = new FileLogSink(path))
        {
            Log.SetSinks(sink);
            Log.Warning("second run");
            Log.Exception(new InvalidOperationException("broken"), "Pan (PanController)");
        }
        Log.SetSinks(new ConsoleLogSink());
        var text = File.ReadAllText(path);
        Assert.Contains("[Info] first run", text);
        Assert.Contains("[Warning] second run", text);
        Assert.Contains("[Exception] Pan (PanController): broken", text);
        Assert.Contains("System.InvalidOperationException", text);
    }

    [Fact]
    public void AFailingSink_DoesNotStopTheOthers()
    {
        var capture = new CaptureLogSink();
        // The throwing sink comes first, so the capture sink is reached only if the exception is
        // contained.
        Log.SetSinks(new ThrowingSink(), capture);
        Log.Error("still heard");
        Log.SetSinks(new ConsoleLogSink());
        Assert.True(capture.Contains(LogLevel.Error, "still heard"));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk full");
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
