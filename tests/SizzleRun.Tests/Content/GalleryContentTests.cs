/*
 * Runs the content checker over a small content folder written to a temporary directory and
 * compares its whole report, line for line. The constructor registers the game's component types
 * and writes a settings file, a range asset and a row prefab. Each test then adds one faulty
 * document through Write and reads the report through Check. Any change to the checker's wording,
 * field paths, error order or document count therefore shows up here.
 */
using System;
using System.IO;
using Hearth.Content;
using Xunit;

namespace SizzleRun.Tests.Content;

/// <summary>The content checker on gallery and widget documents that name a missing template or an index outside its list.</summary>
public sealed class GalleryContentTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sizzle-gallery-content-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts from its own folder holding
    /// just these three files.
    /// </summary>
    public GalleryContentTests()
    {
        ContentTypes.RegisterAssembly(typeof(Korvane.CoroutineRunner).Assembly);
        Write("project.settings.json", "{}");
        Write("assets/range.asset.json", """{ "$type": "RangeIntSO", "m_MinValue": 0, "m_MaxValue": 10 }""");
        Write("prefabs/row.prefab.json", """{ "name": "Row", "components": [{ "$type": "RectTransform" }] }""");
    }

    private void Write(string path, string json)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    private string[] Check()
    {
        // StringWriter ends lines with Environment.NewLine, so splitting on it works on each
        // platform, and dropping empty entries removes the blank after the last line.
        var output = new StringWriter();
        ContentChecker.Run(_root, output);
        return output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void AGalleryWithAMissingTemplateAndIndicesOutOfRange_NamesTheFileAndEachField()
    {
        // Four values are wrong and one index is a control: listJumpTarget 5 lies within 100 items
        // and must stay out of the report.
        Write("scenes/ui-gallery.scene.json", """
            { "objects": [ { "name": "Gallery", "components": [ {
                "$type": "UiGalleryScene",
                "progressRange": { "$ref": "assets/range.asset.json" },
                "progressStart": 12,
                "listItemCount": 100,
                "listTemplates": [{ "$ref": "prefabs/row.prefab.json" }, null],
                "listGlideTarget": 100,
                "listJumpTarget": 5,
                "startTab": 5,
                "tabTitles": ["a", "b", "c", "d", "e"]
            } ] } ] }
            """);

        // Indices count from zero, so 100 fails for 100 items and 5 fails for five tab titles. The
        // three documents are the scene, the range asset and the row prefab; the settings file is
        // not counted.
        Assert.Equal(new[]
        {
            "content/scenes/ui-gallery.scene.json",
            "  $.objects[0].components[0].progressStart: 12 is outside the range 0..10",
            "  $.objects[0].components[0].listTemplates[1]: missing template",
            "  $.objects[0].components[0].listGlideTarget: index 100 is out of range: the list has 100 items (0 to 99)",
            "  $.objects[0].components[0].startTab: index 5 is out of range: the gallery has 5 pages (0 to 4)",
            "4 errors in 1 file (3 documents checked).",
        }, Check());
    }

    [Fact]
    public void WidgetsWithAMissingPageOrButtonOrAnOpenTabOutsideTheirList_NameTheField()
    {
        Write("prefabs/tabs.prefab.json", """
            {
              "components": [{ "$type": "RectTransform" }],
              "children": [
                { "name": "Page", "$id": "page", "components": [{ "$type": "RectTransform" }] },
                { "name": "Pages", "components": [
                  { "$type": "RectTransform" },
                  { "$type": "Tabview", "rectTransforms": ["#page", null], "currentTab": 3 }
                ] },
                { "name": "Bar", "components": [
                  { "$type": "RectTransform" },
                  { "$type": "TabbarController", "tabButtons": [{ "btn": null }] }
                ] },
                { "name": "Cards", "components": [
                  { "$type": "RectTransform" },
                  { "$type": "CentralSnapScrollView", "spacing": 0 }
                ] }
              ]
            }
            """);

        // The null page is reported but still counts towards the list length, which is why
        // currentTab 3 is measured against two pages.
        Assert.Equal(new[]
        {
            "content/prefabs/tabs.prefab.json",
            "  $.children[1].components[1].rectTransforms[1]: missing page",
            "  $.children[1].components[1].currentTab: index 3 is out of range: the view has 2 pages (0 to 1)",
            "  $.children[2].components[1].tabButtons[0].btn: missing button",
            "  $.children[3].components[1].spacing: expected more than 0, got 0",
            "4 errors in 1 file (3 documents checked).",
        }, Check());
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind rather than
        // failing the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
