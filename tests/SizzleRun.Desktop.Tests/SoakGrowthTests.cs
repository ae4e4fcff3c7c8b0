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
    // No level repeats in the second half: the half's last against its first.
    [InlineData(new long[] { 100, 100, 100, 110 }, new[] { 0, 1, 2, 3 }, 10.0)]
    public void SecondHalfGrowth_ComparesEachLevelWithItself(long[] heaps, int[] levels, double expected)
    {
        var growth = SoakCommand.SecondHalfGrowth(heaps, levels);
        Assert.Equal(expected, growth.Percent, 3);
    }
}
