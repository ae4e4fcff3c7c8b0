using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Hearth;
using Hearth.Platform;

namespace SizzleRun.Tests.Framework.Analytics;

/// <summary>An analytics test with its own user data folder, whose outbox is read back as "service/name parameters".</summary>
public abstract class OutboxTest : AnalyticsTest
{
    private readonly string _savedDataPath = Application.persistentDataPath;

    protected string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "sizzle-outbox-" + Guid.NewGuid().ToString("N"));

    protected OutboxTest()
    {
        Application.persistentDataPath = DataFolder;
    }

    /// <summary>Each outbox line as "service/name {parameters}", in the order written.</summary>
    protected List<string> Outbox()
    {
        var lines = new List<string>();
        if (!File.Exists(AnalyticsOutbox.FilePath)) return lines;
        foreach (var line in File.ReadAllLines(AnalyticsOutbox.FilePath))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            lines.Add($"{root.GetProperty("service").GetString()}/{root.GetProperty("name").GetString()} {root.GetProperty("parameters").GetRawText()}");
        }
        return lines;
    }

    protected override void TearDown()
    {
        base.TearDown();
        Application.persistentDataPath = _savedDataPath;
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
