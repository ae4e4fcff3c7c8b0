using System;
using System.IO;
using Hearth.Content;

namespace Hearth.Tests.Content;

/// <summary>Engine test with a fresh content folder in a temporary directory, the test types registered and removed again.</summary>
public abstract class ContentTest : EngineTest
{
    protected string Root { get; }
    protected ContentLibrary Library { get; }

    protected ContentTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "hearth-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Write(ContentPaths.SettingsFileName, """
            {
              "layers": { "8": "Food", "9": "TossUpFood", "10": "IgnoreFood" },
              "tags": ["Food", "Pan"],
              "fixedTimeStep": 0.02
            }
            """);
        ProjectSettings.Load(Root).Apply();
        ContentTypes.RegisterAssembly(typeof(ContentTest).Assembly);
        Library = new ContentLibrary(Root);
        Recorder.Clear();
    }

    /// <summary>Writes a document below the content folder, making folders as needed.</summary>
    protected void Write(string path, string json)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    protected override void TearDown()
    {
        base.TearDown();
        ContentTypes.Reset();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
