/*
 * Checks three components that republish engine callbacks as events: object lifecycle steps,
 * pointer input and animator state changes. Most tests append a short text per callback to _calls,
 * so a single comparison proves both which callbacks ran and in what order. The lifecycle
 * component has two lists per step, the authored one and the code subscribers, and the authored
 * one runs first.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.UI;
using Ostrivan.Events;
using Xunit;

namespace SizzleRun.Tests.Helpers.Events;

public sealed class LifecycleAndTouchCallbackTests : GameTest
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Authored listeners are added inside the configuring callback, early enough to hear awake and
    /// enable. Both steps are over when this method returns.
    /// </summary>
    private LifeCycleEvent MakeLifeCycle()
    {
        return Authoring.Authored<LifeCycleEvent>("watched", c =>
        {
            c.onAwakeEvent.AddListener(() => _calls.Add("editor awake"));
            c.onEnableEvent.AddListener(() => _calls.Add("editor enable"));
            c.onStartEvent.AddListener(() => _calls.Add("editor start"));
            c.onDisableEvent.AddListener(() => _calls.Add("editor disable"));
            c.onDestroyEvent.AddListener(() => _calls.Add("editor destroy"));
        });
    }

    [Fact]
    public void EachStep_RunsTheEditorListFirst_ThenCodeSubscribers_AndALateAwakeSubscriberIsNeverCalled()
    {
        var events = MakeLifeCycle();
        GameObject? seen = null;
        // Too late for awake, so this entry is missing from the expected list. The enable
        // subscriber likewise misses the first enable and hears only the second.
        events.onAwake += go => _calls.Add("code awake");
        events.onEnable += go => _calls.Add("code enable");
        events.onStart += go => { seen = go; _calls.Add("code start"); };
        events.onDisable += go => _calls.Add("code disable");
        events.onDestroy += go => _calls.Add("code destroy");

        Tick();
        events.gameObject.SetActive(false);
        events.gameObject.SetActive(true);
        // Destroying an active object disables it first, which accounts for the disable pair ahead
        // of the destroy pair.
        Object.DestroyImmediate(events.gameObject);

        Assert.Equal(new[]
        {
            "editor awake", "editor enable", "editor start", "code start",
            "editor disable", "code disable", "editor enable", "code enable",
            "editor disable", "code disable", "editor destroy", "code destroy",
        }, _calls);
        Assert.Same(events.gameObject, seen);
    }

    [Fact]
    public void ACodeSubscriberThatUnsubscribes_IsNotCalledAgain()
    {
        var events = MakeLifeCycle();
        int enables = 0;
        // A local function gives equal delegates for += and -=, so the removal finds its
        // subscriber. Two separate lambdas would not match.
        void Count(GameObject _) => enables++;
        events.onEnable += Count;
        events.enabled = false;
        events.enabled = true;
        events.onEnable -= Count;
        events.enabled = false;
        events.enabled = true;

        // The count comes from the first off and on cycle. The second runs after the removal and
        // must add nothing.
        Assert.Equal(1, enables);
    }

    [Fact]
    public void TouchCallback_RepublishesPressesAndDrags_InTheEventSystemsOrder()
    {
        var canvas = Ui.Canvas();
        var touch = Ui.Image(canvas.transform, "pad", new Vector2(300, 300), new Vector2(200, 200)).gameObject.AddComponent<TouchInteractionCallback>();
        var deltas = new List<Vector2>();
        touch.onPointerDown += e => _calls.Add("down");
        touch.onBeginDrag += e => _calls.Add("begin");
        touch.onDrag += e => { _calls.Add("drag"); deltas.Add(e.delta); };
        touch.onEndDrag += e => _calls.Add("end");
        touch.onPointerUp += e => _calls.Add("up");

        Ui.Press(new Vector2(300, 300)); Tick();
        // This move starts the drag and also delivers its first step in the same frame, with a
        // delta of 340 - 300 = 40. The next move adds only a drag, with a delta of 10.
        Ui.Move(new Vector2(300, 340)); Tick();
        Ui.Move(new Vector2(300, 350)); Tick();
        Ui.Release(new Vector2(300, 350)); Tick();

        // On release, the pointer up arrives before the end of the drag, so a handler for up
        // cannot assume that the drag has ended.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, _calls);
        Assert.Equal(new[] { new Vector2(0, 40), new Vector2(0, 10) }, deltas);
    }

    [Fact]
    public void TouchCallback_WithoutSubscribers_TakesPointerEventsSilently()
    {
        var canvas = Ui.Canvas();
        Ui.Image(canvas.transform, "pad", new Vector2(300, 300), new Vector2(200, 200)).gameObject.AddComponent<TouchInteractionCallback>();

        Ui.Press(new Vector2(300, 300)); Tick();
        Ui.Move(new Vector2(300, 360)); Tick();
        Ui.Release(new Vector2(300, 360)); Tick();

        AssertNoErrors();
    }

    [Fact]
    public void AnimatorCallback_RaisesEnterAndExitWithTheAnimatorAndLayer()
    {
        var controller = DataAsset.Create<AnimatorController>();
        controller.AddState("Idle", AnimationClip.Create("idle", 1f, loop: true));
        var wave = controller.AddState("Wave", AnimationClip.Create("wave", 1f, loop: true));
        // Only Wave carries the behaviour, so entering or leaving Idle records nothing.
        wave.AddBehaviour<AnimatorStateBehaviourCallback>();
        var animator = new GameObject("Waver").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // Fetched through the animator once the controller is assigned, and subscribed to there,
        // not on the object added to the state.
        var callback = animator.GetBehaviour<AnimatorStateBehaviourCallback>()!;
        Animator? who = null;
        callback.onStateEnter += (a, info, layer) => { who = a; _calls.Add($"enter {(info.IsName("Wave") ? "Wave" : "?")} {layer}"); };
        callback.onStateExit += (a, info, layer) => _calls.Add($"exit {layer}");

        // One tick settles the animator in Idle before Wave is played, and each later Play gets a
        // tick of its own so that the state change is processed.
        Tick();
        animator.Play("Wave");
        Tick();
        animator.Play("Idle");
        Tick();

        Assert.Equal(new[] { "enter Wave 0", "exit 0" }, _calls);
        Assert.Same(animator, who);
    }
}
