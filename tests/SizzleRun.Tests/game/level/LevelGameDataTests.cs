/*
 * Checks LevelBuilder.LevelGameData, which makes a level's own GameData from the shared one. The
 * first test uses reflection to fill every editor-set field with a distinct value and compares the
 * copy field by field, so a field added later is covered without touching the test. The second
 * covers the fallback for empty thresholds and the copy's lifetime.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using Hearth;
using Korvane;
using Ostrivan.GameData;
using Xunit;

namespace SizzleRun.Tests.Game.Level;

/// <summary>A level's copy of the shared tuning: every editor-set field carried over, only its own two replaced.</summary>
public class LevelGameDataTests : GameplayTest
{
    // Fields the level sets on purpose; every other editor-set field must come over unchanged.
    private static readonly string[] LevelOwn = { nameof(GameData.gravityScaler), nameof(GameData.starCountProgress) };

    private static IEnumerable<FieldInfo> EditorSetFields(Type type)
    {
        // DeclaredOnly lists each class's own fields once, and walking up the base types also
        // reaches their private fields, which a single lookup on the derived type would leave out.
        // The walk stops before DataAsset's own fields.
        for (var t = type; t is not null && t != typeof(DataAsset); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsStatic && !f.IsDefined(typeof(NonSerializedAttribute)) && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))))
                    yield return f;
    }

    // A value of the field's type that no field starts with, so a field left behind shows as its default.
    private static object Distinct(FieldInfo field, int i, GameObject owner)
    {
        // The index makes values differ between fields too: floats run 100.25, 101.25 and so on,
        // so two swapped fields would show.
        var type = field.FieldType;
        if (type == typeof(float)) return 100.25f + i;
        if (type == typeof(int)) return 700 + i;
        if (type == typeof(string)) return "value " + i;
        if (type == typeof(List<int>)) return new List<int> { i, i + 1 };
        if (type == typeof(FloatVariable)) return DataAsset.Create<FloatVariable>(owner);
        if (type == typeof(LevelStorage)) return DataAsset.Create<LevelStorage>(owner);
        // A field of a new type fails the test here until it is given a value, rather than going
        // unchecked.
        throw new Xunit.Sdk.XunitException($"GameData.{field.Name} is a {type.Name}: give it a distinct value here so the copy of it is checked.");
    }

    [Fact]
    public void TheLevelsCopy_CarriesEveryEditorSetField()
    {
        var owner = new GameObject("Level");
        var shared = DataAsset.Create<GameData>(owner);
        int i = 0;
        foreach (var field in EditorSetFields(typeof(GameData))) field.SetValue(shared, Distinct(field, i++, owner));
        // Guards against a filter that matches almost nothing, which would let the loop below pass
        // without checking much.
        Assert.True(i > 10, "the reflection should see GameData's fields");
        var layout = DataAsset.Create<TrackLevel>(owner);
        layout.starThresholds = new List<int> { 3, 6, 9 };
        var gravity = DataAsset.Create<FloatVariable>(owner);

        var copy = LevelBuilder.LevelGameData(owner, shared, layout, gravity);

        Assert.NotSame(shared, copy);
        foreach (var field in EditorSetFields(typeof(GameData)))
        {
            if (Array.IndexOf(LevelOwn, field.Name) >= 0) continue;
            // Lists are compared by content, so the copy may hold a list of its own; other values
            // are compared with Equals.
            var expected = field.GetValue(shared);
            var actual = field.GetValue(copy);
            if (expected is List<int> list) Assert.Equal(list, (List<int>)actual!);
            else Assert.True(Equals(expected, actual), $"GameData.{field.Name} was not carried over: {expected} became {actual}");
        }
        Assert.Same(gravity, copy.gravityScaler);
        Assert.Equal(new[] { 3, 6, 9 }, copy.starCountProgress);
        Assert.Same(shared.levelStorage, copy.levelStorage);
    }

    [Fact]
    public void ALevelWithoutThresholds_TakesTheSharedOnes_AndTheCopyGoesWithTheLevel()
    {
        var owner = new GameObject("Level");
        // Made without an owner, unlike the other assets here, so it must outlive the level
        // object.
        var shared = DataAsset.Create<GameData>();
        shared.starCountProgress = new List<int> { 1, 2, 3 };
        var layout = DataAsset.Create<TrackLevel>(owner);
        // An empty list, not null, is what stands for no thresholds here.
        layout.starThresholds = new List<int>();

        var copy = LevelBuilder.LevelGameData(owner, shared, layout, DataAsset.Create<FloatVariable>(owner));

        Assert.Equal(new[] { 1, 2, 3 }, copy.starCountProgress);
        // The values match but the list is separate, so changing the level's thresholds leaves the
        // shared ones alone.
        Assert.NotSame(shared.starCountProgress, copy.starCountProgress);
        Object.DestroyImmediate(owner);
        Assert.False(copy.IsAlive());
        Assert.True(shared.IsAlive());
    }
}
