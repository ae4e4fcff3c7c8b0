/*
 * Covers the static event bus that maps enumeration codes to listeners, some without parameters
 * and some taking an object array. The tests subscribe with AddNewActionEvent, raise with Invoke
 * and compare the order of entries in _calls. They also fix what happens when a listener throws,
 * when codes are removed and when a code's enumeration is not accepted. Since the bus is static,
 * subscriptions belong to the process and not to a test instance.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

/// <summary>
/// An enumeration that lacks the event code marking, used to show that the bus checks the code's
/// type when a listener subscribes.
/// </summary>
public enum UnmarkedCode
{
    Something = 0,
}

public sealed class LevelEventHandlerTests : EventBusTest
{
    /// <summary>
    /// One shared instance, because a test below checks by reference that listeners get this very
    /// array.
    /// </summary>
    private static readonly object[] NoParams = Array.Empty<object>();
    private readonly List<string> _calls = new();

    /// <summary>
    /// The bus must tell codes apart by enumeration type as well as by value. If it used the number
    /// alone, raising a level code could run the listeners of a gameplay code.
    /// </summary>
    [Fact]
    public void CodesOfDifferentEnumerations_NeverMatchEvenWithEqualNumbers()
    {
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnGameStart, () => _calls.Add("start"));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnGameStart, _ => _calls.Add("start param"));

        LevelEventHandler.Invoke(LevelEventCode.OnWinLevel, null, NoParams);

        Assert.Empty(_calls);
        Assert.False(LevelEventHandler.IsEventExist(LevelEventCode.OnWinLevel));
        Assert.True(LevelEventHandler.IsEventExist(GameplayEventCode.OnGameStart));
    }

    [Fact]
    public void ARaise_CallsPlainListenersThenParameterListenersThenTheCompletion()
    {
        // The two kinds are subscribed alternately, starting with a parameter listener, so the
        // expected order can come only from grouping by kind and not from subscription order.
        // Within a kind, subscription order is kept.
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchRelease, _ => _calls.Add("param 1"));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchRelease, () => _calls.Add("plain 1"));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchRelease, _ => _calls.Add("param 2"));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchRelease, () => _calls.Add("plain 2"));

        LevelEventHandler.Invoke(GameplayEventCode.OnTouchRelease, () => _calls.Add("done"), new object[] { 0.5f });

        Assert.Equal(new[] { "plain 1", "plain 2", "param 1", "param 2", "done" }, _calls);
    }

    [Fact]
    public void ParameterListeners_ReceiveTheRaisersArrayItself()
    {
        var received = new List<object[]>();
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchDown, received.Add);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchDown, received.Add);

        LevelEventHandler.Invoke(GameplayEventCode.OnTouchDown, NoParams);

        Assert.Equal(2, received.Count);
        // Listeners share the raiser's array, so a change one of them makes to it is visible to
        // those after it and to the raiser.
        Assert.All(received, array => Assert.Same(NoParams, array));
    }

    /// <summary>
    /// Subscriptions are not merged, so code that subscribes again without removing the first gets
    /// two calls per raise.
    /// </summary>
    [Fact]
    public void ACallbackSubscribedTwice_RunsTwicePerRaise()
    {
        Action callback = () => _calls.Add("x");
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnLockControl, callback);
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnLockControl, callback);

        LevelEventHandler.Invoke(GameplayEventCode.OnLockControl, NoParams);

        Assert.Equal(2, _calls.Count);
    }

    /// <summary>
    /// The exception does not leave Invoke. It ends the whole raise, so the next plain listener,
    /// the parameter listener and the completion are all skipped, while calls made before it stand.
    /// Two errors are logged, first the code's name and then the exception's message after "Error:
    /// ".
    /// </summary>
    [Fact]
    public void AFailingListener_StopsTheRaiseAndIsLoggedWithTheCodeName()
    {
        ExpectErrors("pan is missing", "OnReachDestination");
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnReachDestination, () => _calls.Add("before"));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnReachDestination, () => throw new InvalidOperationException("pan is missing"));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnReachDestination, () => _calls.Add("after"));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnReachDestination, _ => _calls.Add("param"));

        LevelEventHandler.Invoke(GameplayEventCode.OnReachDestination, () => _calls.Add("done"), NoParams);

        Assert.Equal(new[] { "before" }, _calls);
        var errors = Logs.AtLeast(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Equal("OnReachDestination", errors[0].Message);
        Assert.Equal("Error: pan is missing", errors[1].Message);
    }

    [Fact]
    public void RaisingACodeNobodyHears_DoesNothingAndSaysNothing()
    {
        LevelEventHandler.Invoke(GameplayEventCode.OnReachRestaurant, null, NoParams);

        // Checks the entries of every level, so even an informational message for an unheard code
        // would fail here.
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void RemoveAllAction_ForgetsEveryCode()
    {
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnWinLevel, () => _calls.Add("win"));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnTouchHolding, _ => _calls.Add("hold"));

        LevelEventHandler.RemoveAllAction();
        LevelEventHandler.Invoke(LevelEventCode.OnWinLevel, NoParams);
        LevelEventHandler.Invoke(GameplayEventCode.OnTouchHolding, NoParams);

        Assert.Empty(_calls);
        // Walks through all values of both enumerations, so a code left behind is found even if
        // this test never subscribed to it.
        foreach (LevelEventCode code in Enum.GetValues<LevelEventCode>()) Assert.False(LevelEventHandler.IsEventExist(code));
        foreach (GameplayEventCode code in Enum.GetValues<GameplayEventCode>()) Assert.False(LevelEventHandler.IsEventExist(code));
    }

    /// <summary>
    /// With no plain listeners the lookup fails before anything is removed. The failure is logged
    /// instead of thrown, and the parameter listener still hears the next raise.
    /// </summary>
    [Fact]
    public void RemoveAction_OnACodeWithOnlyParameterListeners_LogsTheLookupErrorAndKeepsThem()
    {
        ExpectErrors("The given key");
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnAddFoodToBucket, _ => _calls.Add("param"));

        LevelEventHandler.RemoveAction(GameplayEventCode.OnAddFoodToBucket);
        LevelEventHandler.Invoke(GameplayEventCode.OnAddFoodToBucket, NoParams);

        Assert.Equal(new[] { "param" }, _calls);
        var error = Assert.Single(Logs.AtLeast(LogLevel.Error));
        Assert.StartsWith("Error: ", error.Message);
        Assert.Contains("OnAddFoodToBucket", error.Message);
    }

    /// <summary>
    /// Removal clears both kinds of listener but leaves the code's entry in place, so IsEventExist
    /// being true does not mean that anyone is listening.
    /// </summary>
    [Fact]
    public void RemoveAction_OnACodeWithBothKinds_SilencesItButKeepsItKnown()
    {
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnCharacterClapping, () => _calls.Add("plain"));
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnCharacterClapping, _ => _calls.Add("param"));

        LevelEventHandler.RemoveAction(GameplayEventCode.OnCharacterClapping);
        LevelEventHandler.Invoke(GameplayEventCode.OnCharacterClapping, NoParams);

        Assert.Empty(_calls);
        Assert.True(LevelEventHandler.IsEventExist(GameplayEventCode.OnCharacterClapping));
        AssertNoErrors();
    }

    [Fact]
    public void SubscribingToAnEnumerationNotMarkedAsEventCodes_IsRefused()
    {
        var error = Assert.Throws<ArgumentException>(() => LevelEventHandler.AddNewActionEvent(UnmarkedCode.Something, () => { }));

        // The message must carry the full type name, which points to the enumeration that needs
        // marking.
        Assert.Contains(typeof(UnmarkedCode).FullName!, error.Message);
    }

    [Fact]
    public void LevelEventNotifier_RaisesItsCodeWithAnEmptyArray()
    {
        object[]? received = null;
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnLockControl, p => received = p);
        var notifier = Authoring.Authored<LevelEventNotifier>("notifier", n => n.eventCode = GameplayEventCode.OnLockControl);

        notifier.NotifyEvent();

        // Starting from null separates a listener that was never called from one that received an
        // empty array.
        Assert.NotNull(received);
        Assert.Empty(received);
    }
}
