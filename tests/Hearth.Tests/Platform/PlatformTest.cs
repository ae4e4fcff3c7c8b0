/*
 * Gives each platform test a private data folder and a reader for the outbox file in it. The
 * constructor points the application's data path at the folder, and the teardown restores the old
 * path and deletes the folder. The path is global state, so it must be put back for the tests that
 * follow.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Hearth.Platform;

namespace Hearth.Tests.Platform;

/// <summary>An engine test with its own user data folder, and the outbox read back as parsed lines.</summary>
public abstract class PlatformTest : EngineTest
{
    /// <summary>
    /// Read in a field initializer, which runs before the base constructor and before the path is
    /// replaced.
    /// </summary>
    private readonly string _savedDataPath = Application.persistentDataPath;

    /// <summary>
    /// Only a name at this point; a test that writes files itself must create the folder first.
    /// </summary>
    protected string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "hearth-platform-" + Guid.NewGuid().ToString("N"));

    protected PlatformTest()
    {
        Application.persistentDataPath = DataFolder;
        // Asked for after the path is set, so that the system meets the test's folder.
        Engine.GetSystem<PlatformSystem>();
    }

    /// <summary>Each outbox line as (service, name, parameters as raw JSON).</summary>
    protected List<(string service, string name, string parameters)> Outbox()
    {
        var result = new List<(string, string, string)>();
        if (!File.Exists(AnalyticsOutbox.FilePath)) return result;
        foreach (var line in File.ReadAllLines(AnalyticsOutbox.FilePath))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // The value is dropped; the call throws if the stamp is missing or is not an ISO date.
            root.GetProperty("time").GetDateTime();
            // Raw text keeps key order and number format, which the tests compare exactly.
            result.Add((root.GetProperty("service").GetString()!, root.GetProperty("name").GetString()!, root.GetProperty("parameters").GetRawText()));
        }
        return result;
    }

    protected override void TearDown()
    {
        // The engine is torn down while the path still points at the test folder, which is deleted
        // last.
        base.TearDown();
        Application.persistentDataPath = _savedDataPath;
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
