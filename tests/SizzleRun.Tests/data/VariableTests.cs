/*
 * Tests the variable assets, which start from an authored value and announce changes at run time.
 * Each test loads an asset with its initial value set first, since loading is what copies that
 * value into the current one. The tests then subscribe, write and compare what was announced: the
 * old and new values, their order and their number. Equality is checked for floats, vectors and
 * object references.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Data;

public sealed class VariableTests : GameTest
{
    private static FloatVariable Float(float initial) => Authoring.LoadedAsset<FloatVariable>(v => v.With("initialValue", initial));

    [Fact]
    public void AFreshlyLoadedVariable_ReadsItsAuthoredValue()
    {
        var variable = Float(6f);

        Assert.Equal(6f, variable.Value);
        Assert.Equal(6f, variable.InitialValue);
        // The variable converts to its value in arithmetic, so no explicit Value is needed.
        Assert.Equal(7f, variable + 1f);
    }

    /// <summary>
    /// Each write is compared with the current value, not the authored one: in 7, 6, 6 the return
    /// to 6 counts as a change and only the repeat is silent.
    /// </summary>
    public static TheoryData<float[], int> Writes => new()
    {
        // writes after loading 6, and how many of them are announced
        { new[] { 6f }, 0 },
        { new[] { 7f, 7f }, 1 },
        { new[] { 7f, 6f, 6f }, 2 },
        { new[] { 7f, 8f, 7f }, 3 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void OnlyRealChanges_AreAnnounced(float[] writes, int announced)
    {
        var variable = Float(6f);
        var changes = new List<ValueDataChanged<float>>();
        variable.onValueChanged += changes.Add;

        foreach (var w in writes) variable.Value = w;

        Assert.Equal(announced, changes.Count);
        Assert.Equal(writes[^1], variable.Value);
    }

    [Fact]
    public void AnAnnouncement_CarriesTheOldAndNewValueAndFollowsTheStore()
    {
        var variable = Float(6f);
        var seen = new List<(float oldValue, float newValue, float read)>();
        // Reading the variable inside the handler proves that the new value is stored before the
        // event is raised.
        variable.onValueChanged += c => seen.Add((c.oldValue, c.newValue, variable.Value));

        variable.Value = 9f;
        // Going back to the authored value is an ordinary write and is announced like any other.
        variable.Value = variable.InitialValue;

        Assert.Equal(new[] { (6f, 9f, 9f), (9f, 6f, 6f) }, seen);
    }

    [Fact]
    public void ALaterSubscriber_IsNotToldOfEarlierChanges()
    {
        var variable = Float(1f);
        variable.Value = 2f;
        int calls = 0;

        variable.onValueChanged += _ => calls++;

        Assert.Equal(0, calls);
        Assert.Equal(2f, variable.Value);
    }

    [Fact]
    public void ACallbackRemovedDuringAnAnnouncement_StillHearsItButNoLaterOne()
    {
        var variable = Float(0f);
        var calls = new List<string>();
        // Declared before it is assigned because the first handler captures it in order to remove
        // it.
        System.Action<ValueDataChanged<float>>? second = null;
        variable.onValueChanged += _ =>
        {
            calls.Add("first");
            variable.onValueChanged -= second;
        };
        second = _ => calls.Add("second");
        variable.onValueChanged += second;

        variable.Value = 1f;
        variable.Value = 2f;

        // Delegates are immutable, so the first announcement finishes with the handlers it began
        // with; the removal takes effect from the second write.
        Assert.Equal(new[] { "first", "second", "first" }, calls);
    }

    [Fact]
    public void AVector3Variable_AnnouncesWhenAnyOneComponentDiffers()
    {
        var variable = Authoring.LoadedAsset<Vector3Variable>(v => v.With("initialValue", new Vector3(1, 2, 3)));
        int calls = 0;
        variable.onValueChanged += _ => calls++;

        variable.Value = new Vector3(1, 2, 3);
        // Only Z differs, and by about 0.0001, so the comparison must not use a tolerance that
        // wide.
        variable.Value = new Vector3(1, 2, 3.0001f);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void AGameObjectVariable_ComparesByIdentity()
    {
        var variable = Authoring.LoadedAsset<GameObjectVariable>();
        // Both objects share a name, so a comparison by name would miss the change from a to b.
        var a = new GameObject("same");
        var b = new GameObject("same");
        int calls = 0;
        variable.onValueChanged += _ => calls++;

        variable.Value = a;
        variable.Value = a;
        variable.Value = b;

        Assert.Equal(2, calls);
    }

    [Fact]
    public void ACopyOfAVariable_StartsFromTheAuthoredValueNotTheRuntimeOne()
    {
        var variable = Authoring.LoadedAsset<StringVariable>(v => v.With("initialValue", "authored"));
        variable.Value = "run time";

        // The runtime value differs from the authored one at this point, so the copy shows which
        // of the two it starts from.
        var copy = Object.Instantiate(variable);

        Assert.Equal("authored", copy.Value);
    }
}
