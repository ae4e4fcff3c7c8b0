/*
 * Covers variables whose value is chosen by conditions. A ConditionalVariable picks one of two
 * accessors, and a QueryVariable goes through several conditionals in order and uses its own
 * fallback when none holds. The tests flip captured booleans between reads to show when conditions
 * are asked again and when a cached pick is reused. They also check where writes end up.
 */
using System.Collections.Generic;
using Korvane.Utils;
using Xunit;

namespace SizzleRun.Tests.Data;

public sealed class QueryVariableTests
{
    /// <summary>
    /// An accessor backed by a dictionary entry, so a test can see which of the two sides a write
    /// reached.
    /// </summary>
    private static ConditionalVariable<int>.Variable Stored(Dictionary<string, int> store, string key)
        => new(() => store[key], v => store[key] = v);

    [Fact]
    public void ConditionalVariable_ReadsAndWritesTheAccessorItsConditionPicksAtEachAccess()
    {
        var store = new Dictionary<string, int> { ["on"] = 1, ["off"] = 2 };
        bool holds = true;
        var variable = new ConditionalVariable<int>(Stored(store, "on"), Stored(store, "off"), () => holds);

        Assert.Equal(1, variable.Value);
        variable.Value = 10;
        holds = false;
        Assert.Equal(2, variable.Value);
        variable.Value = 20;

        Assert.Equal(new Dictionary<string, int> { ["on"] = 10, ["off"] = 20 }, store);
        // Without a condition the first value is used.
        Assert.Equal(5, new ConditionalVariable<int>(5, 6, null).Value);
    }

    [Fact]
    public void Accessors_OfAValueIgnoreWritesForWhatTheyYield()
    {
        int written = 0;
        var forwarding = new ConditionalVariable<int>.Variable(7, v => written = v);
        var constant = new ConditionalVariable<int>.Variable(8);

        forwarding.Value = 3;
        constant.Value = 4;

        // The write of 3 reached the callback but the accessor still yields 7, and the constant
        // dropped the 4 altogether.
        Assert.Equal((7, 3, 8), (forwarding.Value, written, constant.Value));
    }

    [Fact]
    public void Query_UsesTheFirstHoldingCandidate_NeverACandidatesOwnFallback_ElseItsFallback()
    {
        bool first = true, second = true;
        // The candidates' own fallbacks are -1 and -2, so using one by mistake would show up in
        // place of the query's 0.
        var query = new QueryVariable<int>(new ConditionalVariable<int>.Variable(0),
            new ConditionalVariable<int>(1, -1, () => first),
            new ConditionalVariable<int>(2, -2, () => second));

        Assert.Equal(1, query.Value);
        first = false;
        Assert.Equal(2, query.Value);
        second = false;
        Assert.Equal(0, query.Value);
    }

    [Fact]
    public void StaticCache_ReusesTheLastPick_EvenOneMadeWhileItWasOff_UntilCleared()
    {
        bool first = true;
        var query = new QueryVariableBuilder<int>()
            .AddConditional(1, () => first)
            .Fallback(0)
            .QueryVariable;

        Assert.Equal(1, query.Value);          // picked with the cache off
        query.StaticCache = true;
        first = false;
        Assert.Equal(1, query.Value);          // the remembered pick, no condition asked
        query.ClearCache();
        Assert.Equal(0, query.Value);
        first = true;
        // The read after ClearCache remembered the fallback, so the first condition is ignored
        // although it holds again.
        Assert.Equal(0, query.Value);
        // Turning the cache off is enough to have the conditions asked again, without a clear.
        query.StaticCache = false;
        Assert.Equal(1, query.Value);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 2)]
    [InlineData(false, false, 0)]
    public void BuilderChain_YieldsByConditions_AndWritesChangeNothing(bool c1, bool c2, int expected)
    {
        var query = new QueryVariableBuilder<int>()
            .AddConditional(1, () => c1)
            .AddConditional(2, () => c2)
            .Fallback(0)
            .StaticCache(false)
            .QueryVariable;

        // The write lands on a constant and is dropped, so the expected value depends on the
        // conditions alone.
        query.Value = 99;

        Assert.Equal(expected, query.Value);
    }

    [Fact]
    public void Query_WithNothingHoldingAndNoFallback_SaysSo()
    {
        var query = new QueryVariableBuilder<int>().AddConditional(1, () => false).QueryVariable;

        var error = Assert.Throws<System.InvalidOperationException>(() => query.Value);
        Assert.Contains("no fallback", error.Message);
    }
}
