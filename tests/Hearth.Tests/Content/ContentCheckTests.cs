/*
 * Tests content checks that components and assets carry out on themselves. Picker and Budget
 * implement IContentCheck and report problems by field name; the content system turns these into
 * errors with a full path inside the document. The tests run ContentChecker over documents written
 * for the purpose and compare its exit code and printed lines. A prefab with such a problem must
 * also fail to load through the library.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

/// <summary>A component that knows which of its values the game cannot build.</summary>
public class Picker : Behaviour, IContentCheck
{
    /// <summary>
    /// Entries may be null so that a gap in the document survives loading and CheckContent can
    /// report its position.
    /// </summary>
    public List<GameObject?> templates = new();
    public int index;

    public void CheckContent(ContentProblems problems)
    {
        for (int i = 0; i < templates.Count; i++)
            if (templates[i] is null) problems.Add($"templates[{i}]", "missing template");
        // Valid indices run from 0 to Count - 1: with two templates, index 4 is reported as
        // outside 0 to 1. An empty list accepts no index, not even the default 0.
        if (index < 0 || index >= templates.Count) problems.Add("index", $"index {index} is out of range (0 to {templates.Count - 1})");
    }
}

/// <summary>A data asset that checks itself.</summary>
public class Budget : DataAsset, IContentCheck
{
    public int limit = 1;

    public void CheckContent(ContentProblems problems)
    {
        if (limit <= 0) problems.Add("limit", "expected more than 0");
    }
}

public class ContentCheckTests : ContentTest
{
    [Fact]
    public void ProblemsAComponentFinds_AreErrorsAtItsFields_AndTheDocumentYieldsNothing()
    {
        Write("prefabs/row.prefab.json", """{ "name": "Row" }""");
        Write("prefabs/menu.prefab.json", """
            {
              "children": [
                { "name": "List", "components": [
                  { "$type": "Gate" },
                  { "$type": "Picker", "templates": [{ "$ref": "prefabs/row.prefab.json" }, null], "index": 4 }
                ] }
              ]
            }
            """);
        Write("assets/budget.asset.json", """{ "$type": "Budget", "limit": 0 }""");
        var output = new StringWriter();

        // The exit code is 1 when there are errors, however many, and 0 when there are none.
        Assert.Equal(1, ContentChecker.Run(Root, output));
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Each reported field is appended to the path of the component that reported it, here the
        // second component of the first child. The row prefab is clean, so it counts among the 3
        // documents but not among the 2 files.
        Assert.Equal(new[]
        {
            "content/assets/budget.asset.json",
            "  $.limit: expected more than 0",
            "content/prefabs/menu.prefab.json",
            "  $.children[0].components[1].templates[1]: missing template",
            "  $.children[0].components[1].index: index 4 is out of range (0 to 1)",
            "3 errors in 2 files (3 documents checked).",
        }, lines);
        Assert.False(Library.TryLoad<GameObject>("prefabs/menu.prefab.json", out _, out _));
    }

    [Fact]
    public void AComponentWhoseValuesHold_LoadsAsBefore()
    {
        Write("prefabs/row.prefab.json", """{ "name": "Row" }""");
        Write("prefabs/menu.prefab.json", """{ "components": [{ "$type": "Picker", "templates": [{ "$ref": "prefabs/row.prefab.json" }], "index": 0 }] }""");

        // One template and index 0 is the smallest list with a valid choice.
        Assert.Equal(0, ContentChecker.Run(Root, new StringWriter()));
    }
}
