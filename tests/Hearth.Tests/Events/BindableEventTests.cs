/*
 * Covers BindableEvent, which calls two kinds of receivers: persistent calls, which name a method
 * on a target object, and listeners, which are plain delegates. The tests fix their order, the
 * passing of arguments, and what happens when a method is missing, a target is destroyed or the
 * list changes during Invoke. Target records what reached it in its own list, so no state is
 * shared between tests.
 */
using System.Collections.Generic;
using Hearth;
using Xunit;

namespace Hearth.Tests.Events;

public class BindableEventTests : EngineTest
{
    /// <summary>
    /// The persistent calls find these methods by their names as strings, so renaming one here also
    /// means changing the methodName texts below.
    /// </summary>
    public sealed class Target : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Ping() => Calls.Add("ping");
        public void Score(int n) => Calls.Add("score " + n);
        public void Named(string s) => Calls.Add("named " + s);
    }

    [Fact]
    public void PersistentCallsRunBeforeRuntimeListeners_InOrder()
    {
        var target = new GameObject("t").AddComponent<Target>();
        var e = new BindableEvent();
        // Added first but expected last: persistent calls go ahead of listeners whatever the order
        // of adding.
        e.AddListener(() => target.Calls.Add("listener"));
        e.AddPersistentCall(new PersistentCall { target = target, methodName = "Ping" });
        e.AddPersistentCall(new PersistentCall { target = target, methodName = "Score", mode = PersistentCallMode.Int, intArgument = 5 });
        e.Invoke();
        Assert.Equal(new[] { "ping", "score 5", "listener" }, target.Calls);
    }

    [Fact]
    public void RemoveListener_RemovesExactlyTheOneAdded()
    {
        int a = 0, b = 0;
        void A() => a++;
        void B() => b++;
        var e = new BindableEvent();
        System.Action first = A;
        e.AddListener(first);
        e.AddListener(first);
        e.AddListener(B);
        // The same delegate was added twice, and one removal takes out one entry. That leaves one
        // call to A and one to B.
        e.RemoveListener(first);
        e.Invoke();
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void TypedEvent_PassesItsArgumentToDynamicCallsAndListeners()
    {
        var target = new GameObject("t").AddComponent<Target>();
        var e = new BindableEvent<string>();
        // In this mode the method receives the value given to Invoke, not one stored in the call
        // as with the Int mode.
        e.AddPersistentCall(new PersistentCall { target = target, methodName = "Named", mode = PersistentCallMode.EventArgument });
        string? seen = null;
        e.AddListener(s => seen = s);
        e.Invoke("gate");
        Assert.Equal(new[] { "named gate" }, target.Calls);
        Assert.Equal("gate", seen);
    }

    [Fact]
    public void MissingMethodOrDestroyedTarget_IsSkipped_MissingMethodLogsOnce()
    {
        ExpectErrors("was not found");
        var target = new GameObject("t").AddComponent<Target>();
        var e = new BindableEvent();
        e.AddPersistentCall(new PersistentCall { target = target, methodName = "Nope" });
        e.Invoke();
        e.Invoke();
        // Two invokes fail to find the method, but only the first one logs.
        Assert.Single(Logs.AtLeast(LogLevel.Error));
        var gone = new GameObject("g").AddComponent<Target>();
        var f = new BindableEvent();
        f.AddPersistentCall(new PersistentCall { target = gone, methodName = "Ping" });
        Object.DestroyImmediate(gone.gameObject);
        f.Invoke();
        // The list is an ordinary object and can still be read after its component is destroyed.
        // It stays empty because Invoke skipped the dead target.
        Assert.Empty(gone.Calls);
    }

    [Fact]
    public void ListenerAddedDuringInvoke_RunsFromTheNextInvoke()
    {
        var e = new BindableEvent();
        int late = 0;
        // Each invoke adds one more inner listener. The first leaves late at 0; the second runs
        // the one added before, making it 1, and adds another that has not run yet.
        e.AddListener(() => e.AddListener(() => late++));
        e.Invoke();
        Assert.Equal(0, late);
        e.Invoke();
        Assert.Equal(1, late);
    }
}
