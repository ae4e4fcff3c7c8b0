using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>How the soak run judges the heap: each level against itself over the second half.</summary>
public sealed class SoakGrowthTests
{
    [Theory]
    // Levels of different sizes in turn, each weighing the same every time: flat.
    [InlineData(new long[] { 100, 200, 100, 200, 100, 200, 100, 200 }, new[] { 0, 1, 0, 1, 0, 1, 0, 1 }, 0.0)]
    // The same levels, each time a little heavier: the growth of the level that grew most.
    [InlineData(new long[] { 100, 200, 100, 200, 100, 200, 102, 203 }, new[] { 0, 1, 0, 1, 0, 1, 0, 1 }, 2.0)]
    // One level whose start now and then finds the last level's effects still alive: not growth.
    [InlineData(new long[] { 100, 110, 100, 110, 100, 110, 100, 110, 100, 110, 100, 110 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 0.0)]
    public void SecondHalfGrowth_ComparesEachLevelWithItself(long[] heaps, int[] levels, double expected)
    {
        var growth = SoakCommand.SecondHalfGrowth(heaps, levels);
        Assert.Equal(expected, growth.Percent, 3);
    }

    [Fact]
    public void ARunThatRepeatsNoLevelInItsSecondHalf_IsNotJudgedByTheSizesOfDifferentLevels()
    {
        // A short run through levels that grow in size: the last is heavier than the first of the half, which is not
        // growth, so only the heap between levels can judge such a run.
        var growth = SoakCommand.SecondHalfGrowth(new long[] { 100, 100, 100, 110 }, new[] { 0, 1, 2, 3 });

        Assert.Equal(-1, growth.Level);
        Assert.False(SoakCommand.Exceeds(growth, maxGrowthPercent: 1.0));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 0, 1, 2 }, 3)]
    [InlineData(new[] { 5, 5, 5, 6 }, 4)]
    [InlineData(new[] { 3, 4, 3, 4, 9, 3 }, 5)]
    public void LastFirstStart_IsWhereTheRunFirstPlaysItsLastNewLevel(int[] levels, int expected) =>
        Assert.Equal(expected, SoakCommand.LastFirstStart(levels));

    [Theory]
    // Two levels over six rounds, each weighing the same every time.
    [InlineData(new long[] { 1000, 2000, 1000, 2000, 1000, 2000, 1000, 2000, 1000, 2000, 1000, 2000 }, false)]
    // The first level 0.9% heavier by the end of the run: within the allowance.
    [InlineData(new long[] { 1000, 2000, 1000, 2000, 1000, 2000, 1000, 2000, 1005, 2000, 1009, 2000 }, false)]
    // The same level 1.1% heavier: the run fails.
    [InlineData(new long[] { 1000, 2000, 1000, 2000, 1000, 2000, 1000, 2000, 1005, 2000, 1011, 2000 }, true)]
    // Only the second level grows, by 1.5%; the first staying flat does not hide it.
    [InlineData(new long[] { 1000, 2000, 1000, 2000, 1000, 2000, 1000, 2000, 1000, 2015, 1000, 2030 }, true)]
    // Growth while the first rounds fill pools and tables, flat over the second half: the run passes.
    [InlineData(new long[] { 900, 1800, 950, 1900, 980, 1960, 1000, 2000, 1000, 2000, 1000, 2000 }, false)]
    // Lighter at the end than at the start of the half: no growth.
    [InlineData(new long[] { 1000, 2000, 1000, 2000, 1000, 2000, 1040, 2080, 1020, 2040, 1000, 2000 }, false)]
    public void TheRunFails_OnlyWhenALevelGrewMoreThanOnePercentOverTheLastHalf(long[] heaps, bool fails)
    {
        var levels = new int[heaps.Length];
        for (int i = 0; i < levels.Length; i++) levels[i] = i % 2;

        Assert.Equal(fails, SoakCommand.Exceeds(SoakCommand.SecondHalfGrowth(heaps, levels), maxGrowthPercent: 1.0));
    }
}
