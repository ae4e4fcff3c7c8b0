/*
 * Loads JSON content documents whose field values are built in place, either from a prefab with
 * overrides or from a typed asset body, and pins the exact error text when such a value is wrong.
 * The constructor writes one gate prefab into the test content folder, and the tests write further
 * documents that refer to it. They then go through Library.Load, Library.Check or
 * ContentChecker.Run. The load test compares values on both the variant and the prefab, so an
 * override that leaked into the shared prefab would show.
 */
using System.Linq;
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

/// <summary>Field values written in place: a prefab instance with overrides, or a data asset of the document.</summary>
public class InlinePartTests : ContentTest
{
    public InlinePartTests()
    {
        // xUnit creates the class anew for each test case, so the prefab is there before the case
        // writes its own document. Overrides reach into it in three ways: "." is the root,
        // "Panel/Left" is a path of child names, and "#logic" is the component whose $id is
        // "logic". The values 2, 1 and 4 are the baselines that the load test expects to stay
        // unchanged.
        Write("prefabs/gate.prefab.json", """
            { "name": "Gate", "components": [{ "$type": "Gate", "$id": "logic", "gateFactor": 2, "tuning": { "$type": "Tuning", "speed": 4 } }],
              "children": [{ "name": "Panel", "children": [{ "name": "Left", "components": [{ "$type": "Marker", "value": 1 }] }] }] }
            """);
    }

    [Fact]
    public void Load_BuildsAVariantPerPieceAndLeavesThePrefabAlone()
    {
        // The three pieces cover a plain $ref, a renamed variant with two overrides, and a variant
        // in a field of type Gate instead of GameObject. The comma after the last piece is
        // deliberate input too: the reader has to accept it for the load to succeed.
        Write("levels/one.asset.json", """
            { "$type": "Layout", "pieces": [
                { "z": 10, "prefab": { "$ref": "prefabs/gate.prefab.json" } },
                { "z": 20, "prefab": { "$prefab": "prefabs/gate.prefab.json", "name": "Wide Gate",
                    "overrides": { ".": { "Gate": { "gateFactor": 5 } }, "Panel/Left": { "Marker": { "value": 9 } } } } },
                { "z": 30, "gate": { "$prefab": "prefabs/gate.prefab.json", "overrides": { "#logic": { "label": "x3" } } } },
              ],
              "tuning": { "$type": "Tuning", "speed": 7, "lives": 2 } }
            """);
        var layout = Library.Load<Layout>("levels/one.asset.json");
        var prefab = Library.Load<GameObject>("prefabs/gate.prefab.json");
        Assert.Same(prefab, layout.pieces[0].prefab);

        var variant = layout.pieces[1].prefab!;
        Assert.NotSame(prefab, variant);
        // Loading a data asset must not place its variants in a scene; they stay unplaced.
        Assert.Null(variant.scene);
        Assert.Equal("Wide Gate", variant.name);
        Assert.Equal(5, variant.GetComponent<Gate>()!.gateFactor);
        Assert.Equal(9, variant.transform.Find("Panel/Left")!.GetComponent<Marker>()!.value);
        Assert.Equal(2, prefab.GetComponent<Gate>()!.gateFactor);
        Assert.Equal(1, prefab.transform.Find("Panel/Left")!.GetComponent<Marker>()!.value);

        // Where a component is expected, the variant yields that component of its root.
        Assert.Equal("x3", layout.pieces[2].gate!.label);
        // Only label was overridden on this piece, so gateFactor has to come through from the
        // prefab as 2.
        Assert.Equal(2, layout.pieces[2].gate!.gateFactor);

        Assert.Equal(7f, layout.tuning!.speed);
        Assert.Equal(2, layout.tuning.lives);
        // The hook writes the speed it sees into the call text, so "(7)" shows that it ran after
        // the fields were filled. Only the ending is matched, which leaves the asset's name open.
        Assert.Contains(Recorder.Calls, c => c.EndsWith(".OnAfterLoad(7)"));
        // The prefab has an inline Tuning of its own with speed 4; the layout's Tuning with speed
        // 7 must be a separate object.
        Assert.Equal(4f, prefab.GetComponent<Gate>()!.tuning!.speed);
    }

    // A wrong field name or a wrong kind of value inside an override, in a prefab document and in a piece of a data asset.
    public static TheoryData<string, string, string> BadOverrides => new()
    {
        {
            "bad/field.prefab.json",
            """{ "children": [{ "$prefab": "prefabs/gate.prefab.json", "overrides": { ".": { "Gate": { "gateFactr": 3 } } } }] }""",
            "content/bad/field.prefab.json: $.children[0].overrides['.'].Gate.gateFactr: Gate has no field \"gateFactr\""
        },
        {
            "bad/type.prefab.json",
            """{ "children": [{ "$prefab": "prefabs/gate.prefab.json", "overrides": { "Panel/Left": { "Marker": { "value": "nine" } } } }] }""",
            "content/bad/type.prefab.json: $.children[0].overrides['Panel/Left'].Marker.value: expected an integer, got \"nine\""
        },
        {
            "bad/piece-field.asset.json",
            """{ "$type": "Layout", "pieces": [{ "z": 1 }, { "z": 2, "prefab": { "$prefab": "prefabs/gate.prefab.json", "overrides": { "#logic": { "lable": "x2" } } } }] }""",
            "content/bad/piece-field.asset.json: $.pieces[1].prefab.overrides['#logic'].lable: Gate has no field \"lable\""
        },
        {
            "bad/piece-type.asset.json",
            """{ "$type": "Layout", "pieces": [{ "z": 2, "prefab": { "$prefab": "prefabs/gate.prefab.json", "overrides": { ".": { "Gate": { "gateFactor": 2.5 } } } } }] }""",
            "content/bad/piece-type.asset.json: $.pieces[0].prefab.overrides['.'].Gate.gateFactor: expected an integer, got 2.5"
        },
        {
            "bad/inline-asset.asset.json",
            """{ "$type": "Layout", "tuning": { "$type": "Tuning", "speed": "fast" } }""",
            "content/bad/inline-asset.asset.json: $.tuning.speed: expected a number, got \"fast\""
        },
        {
            "bad/inline-kind.asset.json",
            """{ "$type": "Layout", "tuning": { "$type": "Layout" } }""",
            "content/bad/inline-kind.asset.json: $.tuning.$type: Layout is not a Tuning type"
        },
    };

    [Theory]
    [MemberData(nameof(BadOverrides))]
    public void Load_ReportsAnOverrideErrorWithItsFileAndPath(string path, string json, string expected)
    {
        Write(path, json);
        var errors = Library.Check(path);
        // One mistake must give exactly one error, so a follow-up error about the same value fails
        // the case as well.
        Assert.Equal(expected, Assert.Single(errors).ToString());
    }

    [Fact]
    public void Check_FindsAPieceOverrideErrorInTheWholeFolder()
    {
        // "Divide" is a string, as an enum value should be, but it names no member of GateKind.
        // The checker gets only the root folder, so it has to find this document by itself.
        Write("levels/bad.asset.json", """{ "$type": "Layout", "pieces": [{ "prefab": { "$prefab": "prefabs/gate.prefab.json", "overrides": { ".": { "Gate": { "kind": "Divide" } } } } }] }""");
        var output = new System.IO.StringWriter();
        Assert.Equal(1, ContentChecker.Run(Root, output));
        // WriteLine ends lines as the platform does, so a trailing '\r' is trimmed before whole
        // lines are compared. The two leading spaces are part of the expected line.
        Assert.Contains("  $.pieces[0].prefab.overrides['.'].Gate.kind: expected one of Add, Multiply, got \"Divide\"", output.ToString().Split('\n').Select(l => l.TrimEnd('\r')));
    }
}
