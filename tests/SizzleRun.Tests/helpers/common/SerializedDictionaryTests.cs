/*
 * Checks a dictionary that is stored as two parallel lists, one of keys and one of values.
 * OnAfterLoad rebuilds the live dictionary from the lists and OnBeforeStore writes it back;
 * between those calls, changes touch only the live side. Most tests start from Loaded, which fills
 * the private lists and runs the load step, and StoredList looks at the lists again afterwards.
 * The rest cover damaged lists, copying a component and the usual dictionary operations.
 */
using System.Collections.Generic;
using Hearth;
using Ostrivan.SerializedDataStructure;
using Xunit;

namespace SizzleRun.Tests.Helpers.Common;

/// <summary>
/// Holds the dictionary as a component field, so that Instantiate has something to copy.
/// </summary>
public sealed class NamedNumbers : Behaviour
{
    public SerializedDictionary<string, int> table = new();
}

public sealed class SerializedDictionaryTests : GameTest
{
    /// <summary>
    /// Fills the private lists by field name and then runs the load step, as the dictionary stays
    /// empty until OnAfterLoad. Renaming those fields breaks these tests.
    /// </summary>
    private static SerializedDictionary<string, int> Loaded(string[] keys, int[] values)
    {
        var dictionary = new SerializedDictionary<string, int>()
            .With("keys", new List<string>(keys))
            .With("values", new List<int>(values));
        dictionary.OnAfterLoad();
        return dictionary;
    }

    private static List<T> StoredList<T>(SerializedDictionary<string, int> d, string field)
        => Ostrivan.Helpers.ReflectionHelper.GetPrivateFieldValue<List<T>>(d, field);

    [Fact]
    public void Loading_PairsTheListsAndIgnoresValuesWithoutAKey()
    {
        // The value 3 has no key beside it and is dropped without an error.
        var d = Loaded(new[] { "A", "B" }, new[] { 1, 2, 3 });

        Assert.Equal(new Dictionary<string, int> { ["A"] = 1, ["B"] = 2 }, new Dictionary<string, int>(d));
        AssertNoErrors();
    }

    /// <summary>
    /// In order: a repeated key, a key without a value and a null key. Each fault sits at index 2,
    /// so the pairs A and B before it must survive.
    /// </summary>
    public static TheoryData<string?[], int[], string> BadLists => new()
    {
        { new[] { "A", "B", "A" }, new[] { 1, 2, 3 }, "keys[2]" },
        { new[] { "A", "B", "C" }, new[] { 1, 2 }, "keys[2]" },
        { new[] { "A", "B", null }, new[] { 1, 2, 3 }, "keys[2]" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void ABadEntry_StopsTheRebuildThereWithOneErrorNamingIt(string?[] keys, int[] values, string place)
    {
        ExpectErrors("SerializedDictionary<String, Int32>");
        var d = Loaded(keys!, values);

        Assert.Equal(new Dictionary<string, int> { ["A"] = 1, ["B"] = 2 }, new Dictionary<string, int>(d));
        // Single also checks that the rebuild reports one error and then stops.
        Assert.Contains(place, Assert.Single(Logs.AtLeast(LogLevel.Error)).Message);
    }

    [Fact]
    public void RunTimeChanges_ReachTheListsOnlyWhenStored()
    {
        var d = Loaded(new[] { "A", "B" }, new[] { 1, 2 });

        // The indexer changes the live dictionary only; the lists keep the old pairs until
        // OnBeforeStore.
        d["C"] = 4;
        Assert.Equal(new[] { "A", "B" }, StoredList<string>(d, "keys"));
        Assert.Equal(new[] { 1, 2 }, StoredList<int>(d, "values"));

        d.OnBeforeStore();
        Assert.Equal(new[] { "A", "B", "C" }, StoredList<string>(d, "keys"));
        Assert.Equal(new[] { 1, 2, 4 }, StoredList<int>(d, "values"));
    }

    [Fact]
    public void RemovingAPair_GoesByItsKeyWhateverTheValue()
    {
        var d = Loaded(new[] { "A" }, new[] { 1 });

        ICollection<KeyValuePair<string, int>> pairs = d;
        Assert.False(pairs.Contains(new KeyValuePair<string, int>("A", 9)));
        Assert.True(pairs.Contains(new KeyValuePair<string, int>("A", 1)));
        // Contains compares the value too, but Remove looks only at the key: the pair (A, 9)
        // removes A although its value is 1. A plain Dictionary would refuse this.
        Assert.True(d.Remove(new KeyValuePair<string, int>("A", 9)));
        Assert.False(d.ContainsKey("A"));
    }

    [Fact]
    public void CopyTo_CopiesInEnumerationOrderFromTheIndex()
    {
        var d = Loaded(new[] { "A", "B" }, new[] { 1, 2 });
        // Three slots with a start index of 1 leave the first slot alone and put the pairs in
        // slots 1 and 2.
        var array = new KeyValuePair<string, int>[3];

        d.CopyTo(array, 1);

        Assert.Equal(new KeyValuePair<string, int>("A", 1), array[1]);
        Assert.Equal(new KeyValuePair<string, int>("B", 2), array[2]);
        AssertNoErrors();
    }

    [Fact]
    public void CopyTo_WithTooLittleRoom_LogsAnExceptionAndReturns()
    {
        ExpectErrors("SerializedDictionary<String, Int32>.CopyTo");
        var d = Loaded(new[] { "A", "B" }, new[] { 1, 2 });

        // Two pairs do not fit in one slot, and the next call has no array at all. A plain
        // Dictionary would throw in both cases; here each call logs one exception and returns.
        d.CopyTo(new KeyValuePair<string, int>[1], 0);
        d.CopyTo(null!, 0);

        var logged = Logs.AtLeast(LogLevel.Exception);
        Assert.Equal(2, logged.Count);
        Assert.All(logged, e => Assert.Contains("CopyTo", e.Message));
    }

    [Fact]
    public void ACopiedComponent_RebuildsItsOwnDictionaryFromTheLists()
    {
        var original = new GameObject("numbers").AddComponent<NamedNumbers>();
        original.table.With("keys", new List<string> { "one", "two" }).With("values", new List<int> { 1, 2 });
        original.table.OnAfterLoad();

        // The copy must get its own dictionary with the same pairs. If both shared one, adding
        // "three" to the copy would show up in the original.
        var copy = Object.Instantiate(original);
        copy.table["three"] = 3;

        Assert.Equal(2, copy.table["two"]);
        Assert.NotSame(original.table, copy.table);
        Assert.False(original.table.ContainsKey("three"));
    }

    [Fact]
    public void TheDictionaryOperations_WorkOnTheLiveDictionary()
    {
        var d = Loaded(new[] { "A" }, new[] { 1 });

        d.Add("B", 2);
        // The refused Add leaves B at 2 and the count at 2.
        Assert.Throws<System.ArgumentException>(() => d.Add("B", 3));
        Assert.Throws<KeyNotFoundException>(() => d["Z"]);
        Assert.False(d.TryGetValue("Z", out var missing));
        Assert.Equal(0, missing);
        Assert.Equal(2, d.Count);
        Assert.False(d.IsReadOnly);
        d.Clear();
        Assert.Empty(d);
        // Clear empties only the live dictionary. The list still holds "A" from loading, and B is
        // missing because it was not stored.
        Assert.Equal(new[] { "A" }, StoredList<string>(d, "keys"));
    }
}
