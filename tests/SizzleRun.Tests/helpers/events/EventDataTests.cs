/*
 * Pins down how the EventData bag stores and reads values by string key, above all how its
 * failures show. Get reports problems through the log and yields a default, while TryGet returns
 * false for a missing key and throws for a wrong type. Each test works on its own fresh bag.
 */
using System;
using Hearth;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

public sealed class EventDataTests : GameTest
{
    private readonly EventData _data = new();

    [Fact]
    public void Add_ReplacesAnEarlierValue()
    {
        _data.Add("EventData_FoodActiveExtras", true);
        _data.Add("EventData_FoodActiveExtras", false);

        Assert.False(_data.Get<bool>("EventData_FoodActiveExtras"));
        AssertNoErrors();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Add_WithAnEmptyKey_IsLoggedAndStoresNothing(string? key)
    {
        ExpectErrors("the key is empty");
        _data.Add(key!, 3);

        Assert.Empty(_data.hashTableEventData);
        Assert.Single(Logs.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void Get_OfAMissingKey_YieldsNullForReferencesWithoutAnError()
    {
        Assert.Null(_data.Get<string>("missing"));
        AssertNoErrors();
    }

    /// <summary>
    /// A missing int cannot be told from a stored 0, so unlike the reference case this one leaves a
    /// log entry that names the key.
    /// </summary>
    [Fact]
    public void Get_OfAMissingKey_YieldsTheDefaultForValueTypesAndLogsIt()
    {
        ExpectErrors("no value under");
        Assert.Equal(0, _data.Get<int>("missing"));
        Assert.Contains("missing", Assert.Single(Logs.AtLeast(LogLevel.Error)).Message);
    }

    [Fact]
    public void Get_OfAValueOfAnotherType_LogsAndYieldsTheDefault()
    {
        ExpectErrors("is a String, not a");
        _data.Add("EventData_FoodExtras", "not a number");

        Assert.Equal(0f, _data.Get<float>("EventData_FoodExtras"));
        Assert.Null(_data.Get<Version>("EventData_FoodExtras"));
        // The stored string is neither a float nor a Version, so each of the two reads logs one
        // error.
        Assert.Equal(2, Logs.AtLeast(LogLevel.Error).Count);
    }

    [Fact]
    public void TryGet_ReportsPresenceAndThrowsOnAnotherType()
    {
        _data.Add("n", 4);

        Assert.False(_data.TryGet<int>("absent", out var absent));
        Assert.Equal(0, absent);
        Assert.True(_data.TryGet<int>("n", out var n));
        Assert.Equal(4, n);
        // The value is present but boxed as an int, and TryGet lets the failed cast reach the
        // caller.
        Assert.Throws<InvalidCastException>(() => _data.TryGet<string>("n", out _));
    }

    [Fact]
    public void ClearAll_EmptiesTheBag()
    {
        _data.Add("a", 1);

        _data.ClearAll();

        Assert.False(_data.Contains("a"));
    }
}
