/*
 * Checks how LevelStorage turns an index into a level when the index lies beyond the list, and how
 * it finds a level's position. The Storage helper builds a storage of a given size and hands back
 * the same assets in an array, so results are compared by identity.
 */
using System;
using Hearth;
using Korvane;
using SizzleRun.Tests.Framework.Loop.Support;
using Xunit;
using End = Korvane.LevelStorage.EndOfLevelBehaviour;

namespace SizzleRun.Tests.Framework.Loop;

public sealed class LevelStorageTests : GameTest
{
    /// <summary>
    /// The array mirrors the list order at creation; levels a test adds later appear only in the
    /// storage.
    /// </summary>
    private static LevelStorage Storage(int count, out PrefabBasedLevelAsset[] levels)
    {
        var storage = DataAsset.Create<LevelStorage>();
        levels = new PrefabBasedLevelAsset[count];
        for (int i = 0; i < count; i++)
        {
            levels[i] = DataAsset.Create<PrefabBasedLevelAsset>();
            storage.levelAssets.Add(levels[i]);
        }
        return storage;
    }

    /// <summary>
    /// With five levels LoopBack takes the remainder, so 7 gives 2 and 5 gives 0. Stay clamps to
    /// the ends, so 5 gives 4 and -3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, End.LoopBack, 0)]
    [InlineData(7, End.LoopBack, 2)]
    [InlineData(3, End.LoopBack, 3)]
    [InlineData(5, End.Stay, 4)]
    [InlineData(-3, End.Stay, 0)]
    [InlineData(2, End.Stay, 2)]
    public void GetLevel_AppliesTheEndOfListRule(int index, End rule, int expected)
    {
        var storage = Storage(5, out var levels);

        Assert.Same(levels[expected], storage.GetLevel(index, rule));
    }

    /// <summary>
    /// In C# -1 % 5 is -1, so LoopBack does not wrap backwards. An empty list must also give the
    /// range error under LoopBack, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, -1, End.LoopBack)] // the remainder keeps the sign
    [InlineData(5, 5, (End)7)]        // an unknown rule uses the index as it is
    [InlineData(0, 0, End.LoopBack)]
    [InlineData(0, 0, End.Stay)]
    public void GetLevel_OutsideTheListAfterTheRule_Throws(int count, int index, End rule)
    {
        var storage = Storage(count, out _);

        Assert.Throws<ArgumentOutOfRangeException>(() => storage.GetLevel(index, rule));
    }

    [Fact]
    public void GetLevelIndex_IsTheFirstPosition_OrMinusOne()
    {
        var storage = Storage(3, out var levels);
        // Puts the same level at positions 1 and 3, so the search must stop at the first match.
        storage.levelAssets.Add(levels[1]);

        Assert.Equal(1, storage.GetLevelIndex(levels[1]));
        Assert.Equal(-1, storage.GetLevelIndex(DataAsset.Create<PrefabBasedLevelAsset>()));
    }
}
