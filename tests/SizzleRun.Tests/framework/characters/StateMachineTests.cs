/*
 * Checks the state machine built from plain objects, which needs no scene or frame loop. States
 * log their callbacks and events by name, transitions pair an event with the next state, and a
 * Controller is started and updated by hand. Comparing the log then shows which steps ran and in
 * what order.
 */
using System.Collections.Generic;
using Korvane.StateMachine;
using Xunit;
using SM = Korvane.StateMachine.StateMachine;

namespace SizzleRun.Tests.Framework.Characters;

public class StateMachineTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the log starts empty every time.
    /// </summary>
    private readonly List<string> log = new();

    private SM.State State(string name)
    {
        var behaviour = new SM.ActionBehaviour(() => log.Add(name + ".enable"), () => log.Add(name + ".disable"), () => log.Add(name + ".update"));
        var state = new SM.State(behaviour);
        state.StateStarted += _ => log.Add(name + ".started");
        state.StateEnded += _ => log.Add(name + ".ended");
        return state;
    }

    [Fact]
    public void ManualEvent_SwitchesInThePartsOrder_AndAnotherStatesEventIsIgnored()
    {
        var a = State("a");
        var b = State("b");
        var go = new SM.ManualEvent();
        var back = new SM.ManualEvent();
        a.Transitions.Add(new SM.State.Transition(go, b));
        b.Transitions.Add(new SM.State.Transition(back, a));
        var machine = new SM.Controller();
        machine.Start(a);
        // Starting a state enables the events of its transitions, while those of the other states
        // stay off. That is why firing back below has no effect.
        Assert.True(go.Enabled);
        Assert.False(back.Enabled);

        back.InvokeTrigger();   // b's event while a is current
        Assert.Same(a, machine.CurrentState);

        // Drops the entries from Start, so the log holds the switch alone.
        log.Clear();
        go.InvokeTrigger();
        Assert.Same(b, machine.CurrentState);
        // The old state is finished completely, behaviour first and then its event, before the new
        // one begins in the same order.
        Assert.Equal(new[] { "a.disable", "a.ended", "b.enable", "b.started" }, log);
        Assert.False(go.Enabled);
        Assert.True(back.Enabled);
        Assert.True(b.Behaviour.Enabled);
        Assert.False(a.Behaviour.Enabled);
    }

    [Fact]
    public void PredicateAlreadyTrue_SwitchesInTheFirstUpdate_AndIsAskedOncePerUpdate()
    {
        int asked = 0;
        var a = State("a");
        var b = State("b");
        a.Transitions.Add(new SM.State.Transition(new SM.PredicateEvent(() => { asked++; return true; }), b));
        var machine = new SM.Controller();
        machine.Start(a);
        // Start does not ask the predicate; the first question comes with the first update.
        Assert.Equal(0, asked);
        machine.Update();
        Assert.Equal(1, asked);
        Assert.Same(b, machine.CurrentState);
        machine.Update();
        // The count stays at 1 because a is no longer current, so its predicate is not asked any
        // more.
        Assert.Equal(1, asked);
    }

    [Fact]
    public void TwoPredicatesHolding_TheFirstSwitches_TheSecondChangesNothing()
    {
        var a = State("a");
        var b = State("b");
        var c = State("c");
        a.Transitions.Add(new SM.State.Transition(new SM.PredicateEvent(() => true), b));
        // Both conditions hold in the same update, so the order in the list decides. Once b is
        // current, the second transition of a must not carry the machine on to c.
        a.Transitions.Add(new SM.State.Transition(new SM.PredicateEvent(() => true), c));
        var machine = new SM.Controller();
        machine.Start(a);
        machine.Update();
        Assert.Same(b, machine.CurrentState);
    }

    [Fact]
    public void TransitionToItself_RestartsTheState()
    {
        var a = State("a");
        var again = new SM.ManualEvent();
        a.Transitions.Add(new SM.State.Transition(again, a));
        var machine = new SM.Controller();
        machine.Start(a);
        log.Clear();
        again.InvokeTrigger();
        Assert.Equal(new[] { "a.disable", "a.ended", "a.enable", "a.started" }, log);
        // Leaving the state turns its event off and entering turns it on again, so it can fire for
        // another restart.
        Assert.True(again.Enabled);
    }

    [Fact]
    public void ManualEventFiredFromTheBehaviour_SwitchesInsideThatCallback()
    {
        var go = new SM.ManualEvent();
        var b = State("b");
        // Declared before the state because the callback below captures it; it is read only when
        // the update runs.
        SM.Controller machine = new();
        var a = new SM.State(new SM.ActionBehaviour(null, null, () =>
        {
            go.InvokeTrigger();
            // The switch is finished by the time InvokeTrigger returns, so code after it in a
            // behaviour already runs with the next state current.
            log.Add(machine.CurrentState == b ? "switched-inside" : "not-yet");
        }));
        a.Transitions.Add(new SM.State.Transition(go, b));
        machine.Start(a);
        machine.Update();
        Assert.Contains("switched-inside", log);
    }

    [Fact]
    public void Stop_KeepsTheStateCurrent_ItsUpdatesStillRun_AndALaterStartStopsItAgain()
    {
        var a = State("a");
        var b = State("b");
        var machine = new SM.Controller();
        machine.Start(a);
        machine.Stop();
        Assert.Same(a, machine.CurrentState);
        log.Clear();
        machine.Update();
        Assert.Equal(new[] { "a.update" }, log);
        log.Clear();
        machine.Start(b);
        // The state was already stopped, yet starting another one ends it again. Disable callbacks
        // and StateEnded handlers must therefore bear being run when the state is no longer
        // active.
        Assert.Equal(new[] { "a.disable", "a.ended", "b.enable", "b.started" }, log);
    }

    [Fact]
    public void ActionBehaviourWithoutCallbacks_OnlyFlipsEnabled()
    {
        var behaviour = new SM.ActionBehaviour();
        behaviour.Enable();
        Assert.True(behaviour.Enabled);
        // With no callbacks given, the update must simply pass without throwing.
        behaviour.Update();
        behaviour.Disable();
        Assert.False(behaviour.Enabled);
    }
}
