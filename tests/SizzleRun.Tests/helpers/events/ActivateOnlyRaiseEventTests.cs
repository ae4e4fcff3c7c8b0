/*
 * Exercises a component that hides its object and shows it again when a chosen level event code is
 * raised, either at once or after a delay. Each test gets a banner from Make, ticks so that it has
 * hidden itself and subscribed, and then raises the code through the static LevelEventHandler. The
 * outcome is read from activeSelf and from _shown, which a listener on onActiveEvent increments.
 */
using Hearth;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

public sealed class ActivateOnlyRaiseEventTests : EventBusTest
{
    private int _shown;

    private ActivateOnlyRaiseEvent Make(ActivateBehaviour behaviour, GameplayEventCode code = GameplayEventCode.OnReachDestination)
    {
        var component = Authoring.Authored<ActivateOnlyRaiseEvent>("banner", a =>
        {
            a.activateBehaviour = behaviour;
            a.eventCode = code;
            // Matters to the Delay tests, where one second equals ten frames of 0.1 s.
            a.delayTime = 1f;
        });
        component.onActiveEvent.AddListener(() => _shown++);
        return component;
    }

    [Fact]
    public void BeforeItsFirstFrame_ItHidesItsObjectAndStaysSubscribed()
    {
        var banner = Make(ActivateBehaviour.Immediately);
        Tick();

        Assert.False(banner.gameObject.activeSelf);
        Assert.True(LevelEventHandler.IsEventExist(GameplayEventCode.OnReachDestination));
    }

    [Fact]
    public void Immediately_ShowsTheObjectWhenTheCodeIsRaised()
    {
        var banner = Make(ActivateBehaviour.Immediately);
        Tick();

        LevelEventHandler.Invoke(GameplayEventCode.OnReachDestination, new object[0]);

        Assert.True(banner.gameObject.activeSelf);
        Assert.Equal(1, _shown);
    }

    [Fact]
    public void Delay_ShowsTheObjectAfterTheDelayInGameTime_OnceForEachRaise()
    {
        new GameObject("holder").AddComponent<ObjectHolder>();
        var banner = Make(ActivateBehaviour.Delay);
        Tick(1, 0.1f);

        LevelEventHandler.Invoke(GameplayEventCode.OnReachDestination, new object[0]);
        Tick(3, 0.1f);
        LevelEventHandler.Invoke(GameplayEventCode.OnReachDestination, new object[0]);
        Tick(6, 0.1f);
        // Nine frames (3 + 6) after the first raise make 0.9 s, so the banner is still hidden. The
        // tenth frame completes that delay. The second raise came three frames later and runs its
        // own delay, so it fires three frames after the first.
        Assert.False(banner.gameObject.activeSelf);

        Tick(1, 0.1f);
        Assert.True(banner.gameObject.activeSelf);
        Assert.Equal(1, _shown);
        Tick(3, 0.1f);
        Assert.Equal(2, _shown);
    }

    [Fact]
    public void Delay_DoesNotRunWhileGameTimeIsPaused()
    {
        new GameObject("holder").AddComponent<ObjectHolder>();
        var banner = Make(ActivateBehaviour.Delay);
        Tick();
        Time.timeScale = 0f;

        LevelEventHandler.Invoke(GameplayEventCode.OnReachDestination, new object[0]);
        // A hundred frames of 0.1 s would cover the delay ten times over, but at time scale 0 no
        // game time passes.
        Tick(100, 0.1f);

        Assert.False(banner.gameObject.activeSelf);
    }

    [Fact]
    public void ARaiseAfterTheObjectWasDestroyed_ShowsNothingAndRaisesNoError()
    {
        var banner = Make(ActivateBehaviour.Immediately);
        Tick();
        Object.DestroyImmediate(banner.gameObject);

        LevelEventHandler.Invoke(GameplayEventCode.OnReachDestination, new object[0]);

        Assert.Equal(0, _shown);
        AssertNoErrors();
    }
}
