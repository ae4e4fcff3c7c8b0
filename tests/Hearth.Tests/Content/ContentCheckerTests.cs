/*
 * Tests the report that ContentChecker prints for a whole content folder: errors grouped under
 * their file, a closing line with totals, and 1 as the exit code. Each test writes its own
 * documents and reads the report from a StringWriter.
 */
using System;
using System.IO;
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

public class ContentCheckerTests : ContentTest
{
    [Fact]
    public void Run_ListsEveryErrorGroupedByFile()
    {
        Write("prefabs/good.prefab.json", """{ "components": [{ "$type": "Gate" }] }""");
        Write("prefabs/bad.prefab.json", """{ "tag": "Enemy", "components": [{ "$type": "Gate", "gateFactor": "five" }] }""");
        Write("assets/bad.asset.json", """{ "$type": "Tuning", "lives": [] }""");
        // A prefab that uses a faulty one gets a single error giving the other's error count, and
        // does not repeat the details.
        Write("levels/uses-bad.prefab.json", """{ "children": [{ "$prefab": "prefabs/bad.prefab.json" }] }""");
        var output = new StringWriter();
        Assert.Equal(1, ContentChecker.Run(Root, output));
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Files appear in path order, and both errors in bad.prefab.json are listed, so checking
        // goes on after the first. The total is 1 + 1 + 2 = 4, and the good prefab adds only to
        // the documents checked.
        Assert.Equal(new[]
        {
            "content/assets/bad.asset.json",
            "  $.lives: expected an integer, got a list",
            "content/levels/uses-bad.prefab.json",
            "  $.children[0].$prefab: content/prefabs/bad.prefab.json could not be loaded (2 errors)",
            "content/prefabs/bad.prefab.json",
            "  $.tag: tag \"Enemy\" is not defined in the project settings",
            "  $.components[0].gateFactor: expected an integer, got \"five\"",
            "4 errors in 3 files (4 documents checked).",
        }, lines);
    }

    [Fact]
    public void Run_ReportsBadProjectSettings()
    {
        // The settings file is checked too, although it is not a prefab or an asset.
        Write(ContentPaths.SettingsFileName, """{ "tags": [1] }""");
        var output = new StringWriter();
        Assert.Equal(1, ContentChecker.Run(Root, output));
        Assert.Contains("content/project.settings.json", output.ToString());
        Assert.Contains("  $.tags[0]: expected a tag name, got 1", output.ToString());
    }
}
