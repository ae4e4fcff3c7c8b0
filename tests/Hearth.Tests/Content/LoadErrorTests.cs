/*
 * Pins down what the library reports when content cannot be loaded: which file, which JSON path
 * and what message, and that a failed load yields no object. The constructor writes small helper
 * documents, some valid and some forming cycles, which the table of bad documents refers to by
 * path. One theory runs that table, and separate tests cover the order of several errors, errors
 * passed on from dependencies, types outside the registry, symbolic links and remembered failures.
 * Expected messages are compared as text, so a change of wording in the loader shows up here.
 */
using System;
using System.IO;
using System.Linq;
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

public class LoadErrorTests : ContentTest
{
    /// <summary>
    /// Writes the documents that the bad ones point at. Nothing is loaded here, so the cycles stay
    /// harmless until a test follows them. This runs before each theory row too, because xUnit
    /// builds a new instance of the class for every case.
    /// </summary>
    public LoadErrorTests()
    {
        // The override rows depend on this exact shape: its only $id is "logic", so "#brain" is
        // not found; Panel has a child Left but no Middle; and the Gate sits on the root, so Panel
        // has none.
        Write("prefabs/gate.prefab.json", """
            { "components": [{ "$type": "Gate", "$id": "logic" }],
              "children": [{ "name": "Panel", "children": [{ "name": "Left" }] }] }
            """);
        // These two nest each other as prefab instances. Starting at a, the loader meets a again
        // while reading b, so the error carries the path inside b and not the one in the document
        // that was asked for.
        Write("cycle/a.prefab.json", """{ "children": [{ "$prefab": "cycle/b.prefab.json" }] }""");
        Write("cycle/b.prefab.json", """{ "children": [{ "$prefab": "cycle/a.prefab.json" }] }""");
        Write("assets/tuning.asset.json", """{ "$type": "Tuning" }""");
        // The same kind of loop made of $ref values in component fields instead of nested
        // instances, which shows that a reference also needs its target loaded.
        Write("cycle/x.prefab.json", """{ "components": [{ "$type": "Watcher", "gate": { "$ref": "cycle/y.prefab.json" } }] }""");
        Write("cycle/y.prefab.json", """{ "components": [{ "$type": "Gate", "partner": { "$ref": "cycle/x.prefab.json" } }] }""");
    }

    /// <summary>
    /// Each row holds the path to write, the JSON and the start of one expected error. The ending
    /// of the path matters, as it makes the document a prefab, asset or scene. Positions in lists
    /// count from 0: in the level-03 row the fifth child's second component gives
    /// $.children[4].components[1]. Line and column in the malformed row count from 1: two spaces,
    /// five characters of "tag" in quotes and a space put the unexpected quote at column 9.
    /// Override keys containing / or # are printed as ['Panel/Middle'], plain names as .Panel.
    /// </summary>
    public static TheoryData<string, string, string> BadDocuments => new()
    {
        {
            "bad/malformed.prefab.json",
            "{\n  \"name\": \"x\",\n  \"tag\" \"Food\"\n}",
            "content/bad/malformed.prefab.json: $: invalid JSON at line 3, column 9:"
        },
        {
            "bad/process.prefab.json",
            """{ "components": [{ "$type": "System.Diagnostics.Process", "StartInfo": { "FileName": "sh" } }] }""",
            "content/bad/process.prefab.json: $.components[0].$type: unknown type \"System.Diagnostics.Process\": it is not a registered component, data asset, serialisable type or enum"
        },
        {
            "bad/abstract.prefab.json",
            """{ "components": [{ "$type": "Behaviour" }] }""",
            "content/bad/abstract.prefab.json: $.components[0].$type: Behaviour is not a component type that can be created (it is abstract)"
        },
        {
            "bad/asset-kind.asset.json",
            """{ "$type": "Gate" }""",
            "content/bad/asset-kind.asset.json: $.$type: Gate is not a data asset type"
        },
        {
            "bad/no-field.prefab.json",
            """{ "components": [{ "$type": "Gate", "speed": 3 }] }""",
            "content/bad/no-field.prefab.json: $.components[0].speed: Gate has no field \"speed\""
        },
        {
            "levels/level-03.prefab.json",
            """
            { "children": [ {}, {}, {}, {}, { "components": [{ "$type": "Marker" }, { "$type": "Gate", "gateFactor": "five" }] } ] }
            """,
            "content/levels/level-03.prefab.json: $.children[4].components[1].gateFactor: expected an integer, got \"five\""
        },
        {
            "bad/fraction.prefab.json",
            """{ "components": [{ "$type": "Gate", "gateFactor": 1.5 }] }""",
            "content/bad/fraction.prefab.json: $.components[0].gateFactor: expected an integer, got 1.5"
        },
        {
            "bad/range.prefab.json",
            """{ "components": [{ "$type": "Everything", "small": 300 }] }""",
            "content/bad/range.prefab.json: $.components[0].small: expected an integer in 0..255, got 300"
        },
        {
            "bad/enum.prefab.json",
            """{ "components": [{ "$type": "Gate", "kind": "Divide" }] }""",
            "content/bad/enum.prefab.json: $.components[0].kind: expected one of Add, Multiply, got \"Divide\""
        },
        {
            "bad/vector.prefab.json",
            """{ "position": [1, 2] }""",
            "content/bad/vector.prefab.json: $.position: expected [x, y, z], got a list"
        },
        {
            "bad/colour.prefab.json",
            """{ "components": [{ "$type": "Everything", "tint": "red" }] }""",
            "content/bad/colour.prefab.json: $.components[0].tint: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got \"red\""
        },
        {
            "bad/missing-document.prefab.json",
            """{ "components": [{ "$type": "Watcher", "gate": { "$ref": "prefabs/nothing.prefab.json" } }] }""",
            "content/bad/missing-document.prefab.json: $.components[0].gate.$ref: content/prefabs/nothing.prefab.json does not exist"
        },
        {
            "bad/missing-id.prefab.json",
            """{ "components": [{ "$type": "Watcher", "gate": "#nobody" }] }""",
            "content/bad/missing-id.prefab.json: $.components[0].gate: no object or component with $id \"nobody\" in this document"
        },
        {
            "bad/wrong-component.prefab.json",
            """{ "name": "Post", "components": [{ "$type": "Marker", "$id": "m" }, { "$type": "Watcher", "gate": "#m" }] }""",
            "content/bad/wrong-component.prefab.json: $.components[1].gate: \"#m\" (Post) has no Gate component"
        },
        {
            "bad/wrong-document.prefab.json",
            """{ "components": [{ "$type": "Gate", "tuning": { "$ref": "prefabs/gate.prefab.json" } }] }""",
            "content/bad/wrong-document.prefab.json: $.components[0].tuning.$ref: \"prefabs/gate.prefab.json\" is a GameObject, expected a Tuning"
        },
        {
            "bad/duplicate-id.prefab.json",
            """{ "children": [{ "$id": "twin" }, { "$id": "twin" }] }""",
            "content/bad/duplicate-id.prefab.json: $.children[1].$id: duplicate $id \"twin\" (first used at $.children[0].$id)"
        },
        {
            "bad/tag.prefab.json",
            """{ "tag": "Enemy" }""",
            "content/bad/tag.prefab.json: $.tag: tag \"Enemy\" is not defined in the project settings"
        },
        {
            "bad/layer.prefab.json",
            """{ "children": [{ "layer": "Lava" }] }""",
            "content/bad/layer.prefab.json: $.children[0].layer: layer \"Lava\" is not defined in the project settings"
        },
        {
            "bad/property.prefab.json",
            """{ "positon": [0, 0, 0] }""",
            "content/bad/property.prefab.json: $.positon: unknown property \"positon\" of an object"
        },
        {
            "bad/parent-path.prefab.json",
            """{ "children": [{ "$prefab": "../outside.prefab.json" }] }""",
            "content/bad/parent-path.prefab.json: $.children[0].$prefab: path \"../outside.prefab.json\" leaves the content folder"
        },
        {
            "bad/absolute-path.prefab.json",
            """{ "children": [{ "$prefab": "/etc/outside.prefab.json" }] }""",
            "content/bad/absolute-path.prefab.json: $.children[0].$prefab: path \"/etc/outside.prefab.json\" must be relative to the content folder"
        },
        {
            "bad/not-a-document.prefab.json",
            """{ "children": [{ "$prefab": "project.settings.json" }] }""",
            "content/bad/not-a-document.prefab.json: $.children[0].$prefab: \"project.settings.json\" is not a content document (*.asset.json, *.prefab.json or *.scene.json)"
        },
        {
            "bad/cycle.prefab.json",
            """{ "children": [{ "$prefab": "cycle/a.prefab.json" }] }""",
            "content/cycle/b.prefab.json: $.children[0].$prefab: reference cycle: content/cycle/a.prefab.json -> content/cycle/b.prefab.json -> content/cycle/a.prefab.json"
        },
        {
            "bad/reference-cycle.prefab.json",
            """{ "components": [{ "$type": "Watcher", "gate": { "$ref": "cycle/x.prefab.json" } }] }""",
            "content/cycle/y.prefab.json: $.components[0].partner.$ref: reference cycle: content/cycle/x.prefab.json -> content/cycle/y.prefab.json -> content/cycle/x.prefab.json"
        },
        {
            "bad/override-path.prefab.json",
            """{ "children": [{ "$prefab": "prefabs/gate.prefab.json", "overrides": { "Panel/Middle": { "active": false } } }] }""",
            "content/bad/override-path.prefab.json: $.children[0].overrides['Panel/Middle']: no object at \"Panel/Middle\" in the instance of content/prefabs/gate.prefab.json"
        },
        {
            "bad/override-component.prefab.json",
            """{ "children": [{ "$prefab": "prefabs/gate.prefab.json", "overrides": { "Panel": { "Gate": { "gateFactor": 2 } } } }] }""",
            "content/bad/override-component.prefab.json: $.children[0].overrides.Panel.Gate: \"Panel\" has no Gate component"
        },
        {
            "bad/override-id.prefab.json",
            """{ "children": [{ "$prefab": "prefabs/gate.prefab.json", "overrides": { "#brain": { "gateFactor": 2 } } }] }""",
            "content/bad/override-id.prefab.json: $.children[0].overrides['#brain']: content/prefabs/gate.prefab.json has no $id \"brain\""
        },
        {
            "bad/event-method.prefab.json",
            """{ "$id": "self", "components": [{ "$type": "Gate", "onPass": [{ "target": "#self", "method": "Explode" }] }] }""",
            "content/bad/event-method.prefab.json: $.components[0].onPass[0].method: no public method Explode() on \"event-method\" (GameObject) or its components"
        },
        {
            "bad/validate.prefab.json",
            """{ "children": [{}, { "name": "Rail", "components": [{ "$type": "Grumpy" }] }] }""",
            "content/bad/validate.prefab.json: $.children[1]: OnValidate of Grumpy on \"Rail\" threw InvalidOperationException: width must be positive"
        },
        {
            "bad/instance-of-asset.prefab.json",
            """{ "children": [{ "$prefab": "assets/tuning.asset.json" }] }""",
            "content/bad/instance-of-asset.prefab.json: $.children[0].$prefab: content/assets/tuning.asset.json is not a prefab document (*.prefab.json)"
        },
        {
            "bad/scene-shape.scene.json",
            """{ "roots": [] }""",
            "content/bad/scene-shape.scene.json: $.roots: unknown property \"roots\" of a scene"
        },
    };

    /// <summary>
    /// Runs one row of the table. The document is written after the constructor's helpers, so it
    /// may refer to them, and it is loaded as the general Object type because the rows mix prefabs,
    /// data assets and a scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void Load_ReportsTheFileThePathAndTheProblem(string path, string json, string expected)
    {
        Write(path, json);
        Assert.False(Library.TryLoad<Object>(path, out var result, out var errors));
        Assert.Null(result);
        // Only the start is compared, since the malformed row ends in a colon followed by detail
        // that the table does not fix. One match among the errors is enough, because a fault in a
        // dependency brings further errors from the documents that use it, as in the cycle rows.
        // The message prints what was really reported, which a bare Assert.True would hide.
        Assert.True(errors.Any(e => e.ToString().StartsWith(expected, StringComparison.Ordinal)),
            $"Expected an error starting with:{Environment.NewLine}{expected}{Environment.NewLine}Got:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
    }

    [Fact]
    public void Load_ListsEveryErrorOfADocument()
    {
        // Five separate mistakes spread over the root, its component and a child, so that stopping
        // at the first one, or at the first object, would be noticed.
        Write("bad/many.prefab.json", """
            { "tag": "Enemy",
              "components": [{ "$type": "Gate", "gateFactor": "five", "speed": 1, "partner": "#nobody" }],
              "children": [{ "layer": "Lava" }] }
            """);
        var ex = Assert.Throws<ContentLoadException>(() => Library.Load<GameObject>("bad/many.prefab.json"));
        // The order is part of the check. The child's layer comes before the root component's
        // fields although "components" stands first in the document: properties of the objects are
        // read through the whole tree before component fields are bound. That order lets a field
        // refer to an object declared further down.
        Assert.Equal(new[]
        {
            "content/bad/many.prefab.json: $.tag: tag \"Enemy\" is not defined in the project settings",
            "content/bad/many.prefab.json: $.children[0].layer: layer \"Lava\" is not defined in the project settings",
            "content/bad/many.prefab.json: $.components[0].gateFactor: expected an integer, got \"five\"",
            "content/bad/many.prefab.json: $.components[0].speed: Gate has no field \"speed\"",
            "content/bad/many.prefab.json: $.components[0].partner: no object or component with $id \"nobody\" in this document",
        }, ex.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void Load_IncludesTheErrorsOfABrokenDocumentItDependsOn()
    {
        // Holds exactly one mistake, which is where the "(1 error)" in the dependent document's
        // message comes from.
        Write("prefabs/broken.prefab.json", """{ "components": [{ "$type": "Gate", "gateFactor": true }] }""");
        Write("levels/uses-broken.prefab.json", """{ "children": [{ "$prefab": "prefabs/broken.prefab.json" }] }""");
        Assert.False(Library.TryLoad<GameObject>("levels/uses-broken.prefab.json", out _, out var errors));
        // The document that was asked for comes first, with the place where it uses the broken
        // one, and then the cause under its own file name. Both are needed to get from the level
        // to the line to repair.
        Assert.Equal(new[]
        {
            "content/levels/uses-broken.prefab.json: $.children[0].$prefab: content/prefabs/broken.prefab.json could not be loaded (1 error)",
            "content/prefabs/broken.prefab.json: $.components[0].gateFactor: expected an integer, got true",
        }, errors.Select(e => e.ToString()));
    }

    [Fact]
    public void Load_RefusesATypeOutsideTheRegistryBeforeAnythingIsCreated()
    {
        // The counter is static and outlives a test instance, so it is reset before the load is
        // measured.
        Counted.Constructed = 0;
        // The valid Counted component comes before the unknown type, which is hidden in a child. A
        // loader that created components while walking the tree would have built one Counted by
        // the time it reached the bad name.
        Write("bad/process.prefab.json", """
            { "components": [{ "$type": "Counted" }],
              "children": [{ "components": [{ "$type": "System.Diagnostics.Process" }] }] }
            """);
        Write("bad/process.asset.json", """{ "$type": "System.Diagnostics.Process" }""");
        Assert.False(Library.TryLoad<GameObject>("bad/process.prefab.json", out _, out var errors));
        Assert.Equal("content/bad/process.prefab.json: $.children[0].components[0].$type: unknown type \"System.Diagnostics.Process\": it is not a registered component, data asset, serialisable type or enum",
            Assert.Single(errors).ToString());
        // Zero shows that the type names of the whole tree are checked before any component is
        // constructed.
        Assert.Equal(0, Counted.Constructed);
        // A data asset names its type at the root of the document, so the same refusal carries the
        // path $.$type and no component index.
        Assert.False(Library.TryLoad<DataAsset>("bad/process.asset.json", out _, out var assetErrors));
        Assert.Equal("$.$type", Assert.Single(assetErrors).JsonPath);
    }

    /// <summary>
    /// The refusal must throw and also leave nothing behind in the registry. Process is a telling
    /// case: it does derive from a class called Component, but from the one in
    /// System.ComponentModel. GameObject is refused although it belongs to the engine, because
    /// documents describe objects by structure and not by $type.
    /// </summary>
    [Theory]
    [InlineData(typeof(System.Diagnostics.Process))]
    [InlineData(typeof(System.IO.FileInfo))]
    [InlineData(typeof(Action))]
    [InlineData(typeof(GameObject))]
    public void Register_RefusesTypesThatAreNotContentTypes(Type type)
    {
        Assert.Throws<ArgumentException>(() => ContentTypes.Register(type));
        Assert.False(ContentTypes.IsRegistered(type));
    }

    [Fact]
    public void Load_RefusesALinkThatLeadsOutOfTheContentFolder()
    {
        // Lies beside the content folder, not in it, and has a unique name so that parallel or
        // repeated runs do not collide.
        var outside = Path.Combine(Path.GetTempPath(), "hearth-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.prefab.json"), "{}");
            // The requested path is relative and has no "..", so a check of its text alone would
            // accept it. The target only shows once the link is resolved.
            Directory.CreateSymbolicLink(Path.Combine(Root, "linked"), outside);
            Assert.False(Library.TryLoad<GameObject>("linked/secret.prefab.json", out _, out var errors));
            // The path is $ because the requested document itself is refused, not a value inside
            // some other document.
            Assert.Equal("content/linked/secret.prefab.json: $: path \"linked/secret.prefab.json\" leads out of the content folder through a link",
                Assert.Single(errors).ToString());
        }
        finally
        {
            // TearDown removes only Root, so the outside folder has to be deleted here, also when
            // an assertion fails.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void Load_FollowsALinkThatStaysInsideTheContentFolder()
    {
        // Counterpart of the test above: links as such are allowed, and what counts is where they
        // end. The alias points at the prefabs folder under the same root.
        Directory.CreateSymbolicLink(Path.Combine(Root, "alias"), Path.Combine(Root, "prefabs"));
        // The errors are passed as the assertion message, so a refusal explains itself in the test
        // output.
        Assert.True(Library.TryLoad<GameObject>("alias/gate.prefab.json", out var gate, out var errors), string.Join("\n", errors));
        Assert.NotNull(gate);
    }

    [Fact]
    public void Load_AFailedDocumentStaysFailedAndYieldsNothing()
    {
        Write("bad/once.prefab.json", """{ "tag": "Enemy" }""");
        Assert.False(Library.TryLoad<GameObject>("bad/once.prefab.json", out _, out var first));
        // The file is now valid, so a second read would succeed. Failing again with the same
        // errors shows that the library remembers a failure per path and does not look at the file
        // again, just as it does for a loaded template.
        Write("bad/once.prefab.json", "{}");
        Assert.False(Library.TryLoad<GameObject>("bad/once.prefab.json", out _, out var second));
        Assert.Equal(first.Select(e => e.ToString()), second.Select(e => e.ToString()));
    }
}
