/*
 * Follows prefabs from document to template to running copy. The constructor writes a gate prefab
 * and a level that nests it twice, once nearly untouched and once with overrides and added parts.
 * The tests load these through Library and check where references end up, then copy the level with
 * Object.Instantiate and check again. The rule behind most assertions is that a reference inside a
 * copied hierarchy moves to the copy, while a $ref to another prefab keeps pointing at its shared
 * template.
 */
using System.Numerics;
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

public class PrefabTests : ContentTest
{
    // A gate with two panels; its logic points at its own left panel and its own right door.
    private const string GatePrefab = """
        // A gate: logic on the root, two panels below.
        {
          "name": "Gate",
          "layer": "Food",
          "components": [
            { "$type": "Gate", "$id": "logic", "gateFactor": 2, "door": "#left", "partner": null, "anchor": "#right-door" },
          ],
          "children": [
            { "name": "Panel", "children": [
                { "name": "Left", "$id": "left", "position": [-1, 0, 0] },
                { "name": "Right", "$id": "right", "position": [1, 0, 0],
                  "components": [{ "$type": "Marker", "$id": "right-door", "value": 7 }] },
            ] },
          ],
        }
        """;

    /// <summary>
    /// Override keys pick a part of the instance in three ways: "." is its root, "Panel/Left" a
    /// path below it, and "#right-door" an $id from the gate document. Values such as "#a" are
    /// looked up among the level's own ids instead. "#b/Panel/Right" joins both, starting at a
    /// level id and walking down by name. A single number for scale applies to all three axes.
    /// </summary>
    private const string LevelPrefab = """
        {
          "name": "Level",
          "children": [
            { "$prefab": "prefabs/gate.prefab.json", "name": "Gate A", "$id": "a", "position": [0, 0, 10] },
            { "$prefab": "prefabs/gate.prefab.json", "name": "Gate B", "$id": "b", "position": [0, 0, 20], "rotation": [0, 90, 0], "scale": 2,
              "overrides": {
                ".": { "Gate": { "gateFactor": 5, "partner": "#a", "label": "x5" } },
                "Panel/Left": { "active": false, "tag": "Food" },
                "#right-door": { "value": 9 },
                "#right": { "addChildren": [{ "name": "Sign", "$id": "sign" }] },
              },
              "addComponents": [{ "$type": "Marker", "value": 1 }],
              "addChildren": [{ "name": "Extra", "components": [{ "$type": "Watcher", "gate": "#b" }] }],
            },
            { "name": "Finish", "components": [{ "$type": "Gate", "door": "#b/Panel/Right", "partner": "#b" }] },
          ],
        }
        """;

    public PrefabTests()
    {
        Write("prefabs/gate.prefab.json", GatePrefab);
        Write("levels/level-01.prefab.json", LevelPrefab);
    }

    [Fact]
    public void Load_BuildsATemplateThatNeverWakes()
    {
        var gate = Library.Load<GameObject>("prefabs/gate.prefab.json");
        // A template belongs to no scene and does not count as active, which is what keeps Awake
        // from running on it.
        Assert.Null(gate.scene);
        Assert.False(gate.activeInHierarchy);
        Assert.Equal("Food", Layers.LayerToName(gate.layer));
        var logic = gate.GetComponent<Gate>()!;
        Assert.Same(gate.transform.Find("Panel/Left")!.gameObject, logic.door);
        Assert.Same(gate.transform.Find("Panel/Right"), logic.anchor);
        Assert.Equal(new Vector3(-1, 0, 0), logic.door!.transform.localPosition);
        Assert.DoesNotContain(Recorder.Calls, c => c.Contains("Awake"));
    }

    [Fact]
    public void Load_ParsesAPrefabOnceAndSharesItsTemplate()
    {
        var first = Library.Load<GameObject>("prefabs/gate.prefab.json");
        // The file is broken on purpose after the first load. Reading it again would fail, so the
        // next line can pass only if the library returns the template it kept.
        Write("prefabs/gate.prefab.json", "{ not json");
        Assert.Same(first, Library.Load<GameObject>("prefabs/gate.prefab.json"));
        // Asking for a component type gives the component on the root of that same template.
        Assert.Same(first.GetComponent<Gate>(), Library.Load<Gate>("prefabs/gate.prefab.json"));
    }

    [Fact]
    public void Load_AppliesInstancePoseOverridesAndAddedParts()
    {
        var level = Library.Load<GameObject>("levels/level-01.prefab.json");
        var a = level.transform.Find("Gate A")!;
        var b = level.transform.Find("Gate B")!;
        Assert.Equal(new Vector3(0, 0, 10), a.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), b.localScale);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, b.localRotation).X, 4);

        var gateB = b.GetComponent<Gate>()!;
        Assert.Equal(5, gateB.gateFactor);
        Assert.Equal("x5", gateB.label);
        // Gate A is reached through the level's "#a"; the gate prefab itself leaves partner null.
        Assert.Same(a.GetComponent<Gate>(), gateB.partner);
        Assert.False(b.Find("Panel/Left")!.gameObject.activeSelf);
        Assert.Equal("Food", b.Find("Panel/Left")!.tag);
        Assert.Equal(9, b.Find("Panel/Right")!.GetComponent<Marker>()!.value);
        Assert.NotNull(b.Find("Panel/Right/Sign"));
        // The gate prefab has no Marker on its root, so this one can only come from addComponents.
        Assert.Equal(1, b.GetComponent<Marker>()!.value);
        Assert.Same(gateB, b.Find("Extra")!.GetComponent<Watcher>()!.gate);

        // The untouched instance and the gate template itself keep the prefab's values.
        Assert.Equal(2, a.GetComponent<Gate>()!.gateFactor);
        // Loading the gate again returns the shared template. Had the overrides been written to it
        // and not to the copy, the values below would be 5, inactive and 9.
        var template = Library.Load<GameObject>("prefabs/gate.prefab.json");
        Assert.Equal(2, template.GetComponent<Gate>()!.gateFactor);
        Assert.True(template.transform.Find("Panel/Left")!.gameObject.activeSelf);
        Assert.Equal(7, template.transform.Find("Panel/Right")!.GetComponent<Marker>()!.value);
        Assert.Null(template.transform.Find("Panel/Right/Sign"));
    }

    [Fact]
    public void Load_InstancePartsReferenceTheirOwnCopies()
    {
        var level = Library.Load<GameObject>("levels/level-01.prefab.json");
        var b = level.transform.Find("Gate B")!;
        var gateB = b.GetComponent<Gate>()!;
        // The gate document says "#left", which names a part of the template. In the nested
        // instance it must lead to that instance's own left panel, or opening one gate would move
        // another.
        Assert.Same(b.Find("Panel/Left")!.gameObject, gateB.door);
        Assert.Same(b.Find("Panel/Right"), gateB.anchor);
        var finish = level.transform.Find("Finish")!.GetComponent<Gate>()!;
        Assert.Same(b.Find("Panel/Right")!.gameObject, finish.door);
        Assert.Same(gateB, finish.partner);
    }

    [Fact]
    public void Instantiate_CopiesOfALoadedLevelReferenceTheirOwnParts()
    {
        var level = Library.Load<GameObject>("levels/level-01.prefab.json");
        // Two copies are taken because a reference left pointing at the template or at the other
        // copy would show up only by comparing each with its own parts.
        var one = Object.Instantiate(level);
        var two = Object.Instantiate(level);
        foreach (var copy in new[] { one, two })
        {
            // Unlike the template, a copy is live at once.
            Assert.True(copy.activeInHierarchy);
            var a = copy.transform.Find("Gate A")!.GetComponent<Gate>()!;
            var b = copy.transform.Find("Gate B")!.GetComponent<Gate>()!;
            Assert.Same(a, b.partner);
            Assert.Same(copy.transform.Find("Gate B/Panel/Left")!.gameObject, b.door);
            Assert.Same(copy.transform.Find("Gate A/Panel/Right"), a.anchor);
            Assert.Same(b, copy.transform.Find("Finish")!.GetComponent<Gate>()!.partner);
            Assert.Same(b, copy.transform.Find("Gate B/Extra")!.GetComponent<Watcher>()!.gate);
        }
        Assert.NotSame(one.transform.Find("Gate B")!.GetComponent<Gate>(), two.transform.Find("Gate B")!.GetComponent<Gate>());
        AssertNoErrors();
    }

    [Fact]
    public void OnValidate_RunsOnceWhenATemplateLoadsAndNotForCopies()
    {
        // The gate is loaded once for both instances, so its template validates a single time,
        // before the level's parts. Gate B already reports 5, so overrides are applied before
        // validation. Finish sets no gateFactor and shows the default of 1.
        var level = Library.Load<GameObject>("levels/level-01.prefab.json");
        // The gate prefab validates its own template; the level validates its parts, with the values overridden there.
        Assert.Equal(new[] { "Gate.OnValidate(2)", "Gate A.OnValidate(2)", "Gate B.OnValidate(5)", "Finish.OnValidate(1)" }, Recorder.Calls);
        Recorder.Clear();
        Object.Instantiate(level);
        Assert.DoesNotContain(Recorder.Calls, c => c.Contains("OnValidate"));
        Assert.Contains("Gate B.Awake(5,2)", Recorder.Calls);
    }

    [Fact]
    public void Load_APrefabWhoseRootIsAnInstanceIsAVariant()
    {
        // The $prefab stands on the root and not on a child, so the instance itself becomes the
        // new template, with no wrapper object above it.
        Write("prefabs/big-gate.prefab.json", """
            { "$prefab": "prefabs/gate.prefab.json", "name": "Big Gate", "scale": 3, "overrides": { ".": { "Gate": { "gateFactor": 10 } } } }
            """);
        var big = Library.Load<GameObject>("prefabs/big-gate.prefab.json");
        Assert.Null(big.transform.parent);
        Assert.Null(big.scene);
        Assert.Equal("Big Gate", big.name);
        Assert.Equal(10, big.GetComponent<Gate>()!.gateFactor);
        Assert.Same(big.transform.Find("Panel/Left")!.gameObject, big.GetComponent<Gate>()!.door);
    }

    [Fact]
    public void Load_AReferenceToAPrefabYieldsItsTemplateOrTheComponentOnItsRoot()
    {
        // The $id "self" is declared after the components that use it, so ids must be resolved
        // once the document has been read, not on first sight.
        Write("spawner.prefab.json", """
            { "components": [{ "$type": "Watcher", "gate": { "$ref": "prefabs/gate.prefab.json" } },
                             { "$type": "Everything", "targets": [{ "$ref": "prefabs/gate.prefab.json" }, "#self"] }],
              "$id": "self" }
            """);
        var spawner = Library.Load<GameObject>("spawner.prefab.json");
        var template = Library.Load<GameObject>("prefabs/gate.prefab.json");
        // A $ref hands out the template itself, whereas $prefab makes a copy in place.
        Assert.Same(template.GetComponent<Gate>(), spawner.GetComponent<Watcher>()!.gate);
        Assert.Equal(new[] { template, spawner }, spawner.GetComponent<Everything>()!.targets);
        // A copy of the spawner still points at the shared template, not at a copy.
        var copy = Object.Instantiate(spawner);
        Assert.Same(template.GetComponent<Gate>(), copy.GetComponent<Watcher>()!.gate);
        // "#self" lies inside the copied hierarchy, so it moves to the copy, unlike the $ref
        // beside it.
        Assert.Same(copy, copy.GetComponent<Everything>()!.targets[1]);
    }
}
