/*
 * Checks how JSON values become field values on a component. Most tests hand a component's JSON to
 * LoadComponent, which wraps it in a prefab, loads it through the Library of the base class and
 * returns the component on the template for inspection. Refused values go through Library.Check
 * instead, which returns the errors, so their exact text and JSON path can be compared. The
 * documents live in the temporary folder that the base class makes afresh for each test.
 */
using System;
using System.Numerics;
using System.Text.Json;
using Hearth.Content;
using Hearth.Rendering;
using Xunit;

namespace Hearth.Tests.Content;

public class FieldBindingTests : ContentTest
{
    /// <summary>
    /// Writes to one fixed path, and a library keeps the first result it loads for a path. A second
    /// call in the same test would therefore see the first document again, so call it once per test
    /// and write further documents under other names.
    /// </summary>
    private T LoadComponent<T>(string components) where T : Component
    {
        Write("things/thing.prefab.json", "{ \"components\": [" + components + "] }");
        return Library.Load<GameObject>("things/thing.prefab.json").GetComponent<T>()!;
    }

    [Fact]
    public void Load_BindsNumbersBooleansStringsAndEnums()
    {
        var e = LoadComponent<Everything>("""
            { "$type": "Everything", "small": 255, "signedSmall": -128, "shortValue": -3, "unsignedValue": 4000000000,
              "big": 9000000000, "huge": 18000000000000000000, "ratio": 0.25, "precise": 1e-9, "money": 12.5,
              "flag": true, "letter": "x", "text": "hello", "sides": ["Left", "Top"] }
            """);
        // The numbers sit where a narrower reader would fail: 255 and -128 are the ends of byte
        // and sbyte, 4000000000 is above int.MaxValue, and 18000000000000000000 is above
        // long.MaxValue.
        Assert.Equal((byte)255, e.small);
        Assert.Equal((sbyte)-128, e.signedSmall);
        Assert.Equal((short)-3, e.shortValue);
        Assert.Equal(4000000000u, e.unsignedValue);
        Assert.Equal(9000000000L, e.big);
        Assert.Equal(18000000000000000000UL, e.huge);
        Assert.Equal(0.25f, e.ratio);
        Assert.Equal(1e-9, e.precise);
        Assert.Equal(12.5m, e.money);
        Assert.True(e.flag);
        Assert.Equal('x', e.letter);
        Assert.Equal("hello", e.text);
        // A list of names for a flags enum is combined with a bitwise or.
        Assert.Equal(Sides.Left | Sides.Top, e.sides);
    }

    [Fact]
    public void Load_BindsVectorsQuaternionsAndColours()
    {
        var e = LoadComponent<Everything>("""
            { "$type": "Everything", "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4], "turn": [0, 90, 0],
              "tint": "#FF000080", "other": [0.5, 0.25, 1] }
            """);
        Assert.Equal(new Vector2(1, 2), e.v2);
        Assert.Equal(new Vector3(1, 2, 3), e.v3);
        Assert.Equal(new Vector4(1, 2, 3, 4), e.v4);
        // The list is Euler angles in degrees: 90 about Y carries the Z axis onto X. Rotating a
        // vector avoids comparing quaternion components, and four decimals absorb float rounding.
        var forward = Vector3.Transform(Vector3.UnitZ, e.turn);
        Assert.Equal(1f, forward.X, 4);
        // The last hex pair is alpha, 0x80 = 128. The three-number form on the next line has no
        // alpha and gets 1.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), e.tint);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), e.other);
    }

    [Fact]
    public void Load_BindsListsArraysNestedClassesAndStructs()
    {
        var e = LoadComponent<Everything>("""
            { "$type": "Everything", "steps": [3, 1, 2], "names": ["a", "b"],
              "settingsList": [{ "count": 5 }, {}], "settings": { "width": 4, "size": [2, 3] },
              "range": { "min": -1, "max": 1 } }
            """);
        Assert.Equal(new[] { 3, 1, 2 }, e.steps);
        Assert.Equal(new[] { "a", "b" }, e.names);
        Assert.Equal(2, e.settingsList.Count);
        Assert.Equal(5, e.settingsList[0].count);
        // The empty object still makes a list element, and its count of 2 is a default because the
        // document gives none.
        Assert.Equal(2, e.settingsList[1].count);
        // A nested object keeps what the document does not name.
        Assert.Equal(2, e.settings.count);
        Assert.Equal(4f, e.settings.width);
        Assert.Equal(new Vector2(2, 3), e.settings.size);
        Assert.Equal(-1f, e.range.min);
        Assert.Equal(1f, e.range.max);
    }

    [Fact]
    public void Load_RebuildsATwoListDictionaryAfterItsListsAreBound()
    {
        var e = LoadComponent<Everything>("""{ "$type": "Everything", "scores": { "keys": ["a", "b"], "values": [1, 2] } }""");
        Assert.Equal(2, e.scores.map["b"]);
        // The copy needs a working map of its own lists too, not just the loaded template.
        var copy = Object.Instantiate(e);
        Assert.Equal(1, copy.scores.map["a"]);
    }

    [Fact]
    public void Load_SetsInheritedPrivateSerializedFieldsAndRefusesFieldsThatAreNotEditorSet()
    {
        var mover = LoadComponent<Mover>("""{ "$type": "Mover", "_baseSpeed": 2.5, "_lanes": 3 }""");
        Assert.Equal(2.5f, mover.BaseSpeed);
        Assert.Equal(3, mover.Lanes);

        // Every name gets its own document path, so no result kept for an earlier one can answer
        // for it. In the template below, doubled braces insert the field name and single ones are
        // plain JSON.
        foreach (var field in new[] { "_hidden", "notStored", "fixedValue", "shared" })
        {
            var path = $"things/{field}.prefab.json";
            Write(path, $$"""{ "components": [{ "$type": "Mover", "{{field}}": 1 }] }""");
            var errors = Library.Check(path);
            var error = Assert.Single(errors);
            Assert.Equal($"content/{path}: $.components[0].{field}: field \"{field}\" of Mover is not editor-set (it must be public or [SerializeField], and not static, readonly or [NonSerialized])", error.ToString());
        }
    }

    [Fact]
    public void Load_SetsABehavioursEnabledFlagWithoutWakingIt()
    {
        var gate = LoadComponent<Gate>("""{ "$type": "Gate", "enabled": false }""");
        Assert.False(gate.enabled);
        // The base constructor clears the recorder last, so a recorded Awake could only come from
        // this load.
        Assert.DoesNotContain(Recorder.Calls, c => c.Contains("Awake"));
    }

    private sealed class PercentReader : IContentValueReader
    {
        /// <summary>
        /// Reports a bad value through the context, which knows the JSON path, and returns null.
        /// For "25%" the last character is cut off and 25 / 100 gives 0.25; a lone "%" leaves
        /// nothing to parse and is an error. The invariant culture keeps "2.5%" the same on
        /// machines that use a decimal comma.
        /// </summary>
        public object? Read(JsonElement value, ContentReadContext context)
        {
            var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : string.Empty;
            if (!text.EndsWith('%') || !float.TryParse(text.AsSpan(0, text.Length - 1), System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                context.Error($"expected a percentage such as \"25%\", got {ContentReadContext.Describe(value)}");
                return null;
            }
            return new Percent { fraction = n / 100f };
        }
    }

    [Fact]
    public void Load_UsesARegisteredReaderForItsType()
    {
        // The reader has to be registered before the load that meets a Percent field.
        ContentValueReaders.Register(typeof(Percent), new PercentReader());
        var d = LoadComponent<Discount>("""{ "$type": "Discount", "off": "25%" }""");
        Assert.Equal(0.25f, d.off.fraction);

        // The number 3 is not a string, so the reader takes its error branch and the loader puts
        // file and path in front of its message.
        Write("bad.prefab.json", """{ "components": [{ "$type": "Discount", "off": 3 }] }""");
        Assert.Equal("content/bad.prefab.json: $.components[0].off: expected a percentage such as \"25%\", got 3", Assert.Single(Library.Check("bad.prefab.json")).ToString());
    }
}
