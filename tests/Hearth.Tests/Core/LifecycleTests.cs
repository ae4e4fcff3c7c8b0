/*
 * Pins down when the engine calls a behaviour's callbacks: inside AddComponent or Instantiate,
 * during a frame, and on destruction or deactivation. Small private behaviours append a string to
 * the static Recorder from each callback they override, and a test drives frames with Tick and
 * compares the recorded list with the expected order. Since Recorder outlives a test, it is
 * emptied in the constructor, and many tests empty it again after set-up so that only later calls
 * are compared. The last tests cover object and component lookup, which depends on the same active
 * state.
 */
using System;
using System.Collections.Generic;
using Hearth;
using Xunit;

namespace Hearth.Tests.Core;

public class LifecycleTests : EngineTest
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Read when a callback runs, not when the component is added. A label set on the result of
        /// AddComponent therefore comes too late for Awake and OnEnable, which have already
        /// recorded "p".
        /// </summary>
        public string label = "p";
        protected internal override void Awake() => Recorder.Add(label + ".Awake");
        protected internal override void OnEnable() => Recorder.Add(label + ".OnEnable");
        protected internal override void Start() => Recorder.Add(label + ".Start");
        protected internal override void Update() => Recorder.Add(label + ".Update");
        protected internal override void FixedUpdate() => Recorder.Add(label + ".FixedUpdate");
        protected internal override void LateUpdate() => Recorder.Add(label + ".LateUpdate");
        protected internal override void OnDisable() => Recorder.Add(label + ".OnDisable");
        protected internal override void OnDestroy() => Recorder.Add(label + ".OnDestroy");
    }

    [ExecutionOrder(-20)]
    private sealed class Early : Behaviour
    {
        protected internal override void Start() => Recorder.Add("early.Start");
        protected internal override void Update() => Recorder.Add("early.Update");
    }

    [ExecutionOrder(20)]
    private sealed class Late : Behaviour
    {
        protected internal override void Start() => Recorder.Add("late.Start");
        protected internal override void Update() => Recorder.Add("late.Update");
    }

    private sealed class Plain : Behaviour
    {
        protected internal override void Update() => Recorder.Add("plain.Update");
    }

    /// <summary>
    /// Overrides no callback, so it is the control case for the count of updated behaviours.
    /// </summary>
    private sealed class NoTick : Behaviour
    {
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one of them. Without it
    /// the static list would still hold the calls of the test before.
    /// </summary>
    public LifecycleTests() => Recorder.Clear();

    [Fact]
    public void AwakeAndOnEnable_RunInsideAddComponent_StartBeforeFirstUpdate()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Recorder.Calls);
        Recorder.Clear();
        // The expected list holds exactly one FixedUpdate, so the test sets the frame length
        // itself: the number of fixed steps in a frame depends on it.
        FrameTime = 0.02f;
        Tick();
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Instantiate_RunsAwakeAndOnEnableBeforeReturning_TemplateNeverWakes()
    {
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Probe>();
        // A template takes components without waking them, so nothing is recorded until a copy is
        // made.
        Assert.Empty(Recorder.Calls);
        var copy = Object.Instantiate(template);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Recorder.Calls);
        Assert.True(copy.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
        Recorder.Clear();
        Tick(3);
        Assert.DoesNotContain(Recorder.Calls, c => c.StartsWith("p.Start") && Recorder.Calls.IndexOf(c) != 0);
        // Three frames give three updates, from the copy alone. A template that was ticked too
        // would bring the count to six.
        Assert.Equal(3, Recorder.Calls.FindAll(c => c == "p.Update").Count);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Tick();
        Recorder.Clear();
        // Destroy only marks the object here: it stays alive and no callback runs until the next
        // Tick reaches the end of its frame.
        Object.Destroy(go);
        Assert.True(go.IsAlive());
        Assert.Empty(Recorder.Calls);
        Tick();
        Assert.False(go.IsAlive());
        // The doomed object still gets Update and LateUpdate in its last frame, and only then
        // OnDisable and OnDestroy. FixedUpdate entries are filtered out because their number
        // depends on the frame length.
        Assert.Equal(new[] { "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, Recorder.Calls.FindAll(c => !c.EndsWith("FixedUpdate")));
        Assert.Null(Object.FindFirst<Probe>());
    }

    [Fact]
    public void DestroyWithDelay_WaitsScaledSeconds()
    {
        var go = new GameObject("a");
        Object.Destroy(go, 0.5f);
        // Four frames of 0.1 s make 0.4 s, short of the 0.5 s delay. The fifth frame reaches it,
        // and the object is gone when that Tick returns.
        Tick(4, 0.1f);
        Assert.True(go.IsAlive());
        Tick(1, 0.1f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void DestroyImmediate_RunsCallbacksAtOnce()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Recorder.Clear();
        // Unlike Destroy, this needs no Tick: both callbacks have run and the object is dead when
        // the call returns.
        Object.DestroyImmediate(go);
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, Recorder.Calls);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void ExecutionOrder_RunsNegativeBeforeDefaultBeforePositive_WhateverTheCreationOrder()
    {
        // Created in the reverse of the expected order, so creation order alone could not pass the
        // test. Plain carries no order attribute and must land between -20 and 20.
        new GameObject("l").AddComponent<Late>();
        new GameObject("d").AddComponent<Plain>();
        new GameObject("e").AddComponent<Early>();
        Tick();
        // Every Start comes before the first Update, and each phase is sorted by itself. Plain has
        // no Start entry because it overrides only Update.
        Assert.Equal(new[] { "early.Start", "late.Start", "early.Update", "plain.Update", "late.Update" }, Recorder.Calls);
    }

    [Fact]
    public void OnlyBehavioursThatOverrideUpdate_AreTicked()
    {
        new GameObject("a").AddComponent<NoTick>();
        new GameObject("b").AddComponent<Plain>();
        // Two behaviours exist but only Plain overrides Update, so the count is 1. No frame has
        // run yet, which means the count is already right once AddComponent returns.
        Assert.Equal(1, Engine.UpdateCount);
    }

    [Fact]
    public void ExceptionInUpdate_IsLoggedWithTheComponent_AndTheFrameGoesOn()
    {
        ExpectErrors("boom");
        // The throwing object is created before the good one, so the recorded "plain.Update" shows
        // that the exception did not end the frame's update loop.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Plain>();
        Tick();
        Assert.Contains("plain.Update", Recorder.Calls);
        // The log text is put together from the object name, the component type in brackets and
        // the exception message.
        Assert.True(Logs.Contains(LogLevel.Exception, "bad (Thrower): boom"));
    }

    [Fact]
    public void Deactivation_DisablesTheSubtree_ReactivationEnablesWithoutSecondAwake()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // Awake and OnEnable have already recorded under the label "p" by the time "c" is
        // assigned; the Clear below drops those two entries.
        child.AddComponent<Probe>().label = "c";
        Recorder.Clear();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own flag stays true while its parent is off. Keeping the two apart is what
        // lets the child come back when the parent is switched on again.
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        // No "c.Awake" may appear here: waking happens once, while enabling follows each change of
        // the active state.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void ComponentAddedToInactiveObject_AwakesWhenActivated()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        Assert.Empty(Recorder.Calls);
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Recorder.Calls);
    }

    [Fact]
    public void DisabledBehaviour_AwakesButDoesNotStartOrUpdate_UntilEnabled()
    {
        var template = GameObject.CreateTemplate("t");
        // A template is used because on a live object AddComponent would run OnEnable before this
        // assignment could take effect.
        template.AddComponent<Probe>().enabled = false;
        var copy = Object.Instantiate(template);
        Tick();
        // Awake depends on the object being active, not on the enabled flag. The Tick above
        // therefore adds no Start and no update of any kind.
        Assert.Equal(new[] { "p.Awake" }, Recorder.Calls);
        copy.GetComponent<Probe>()!.enabled = true;
        Tick();
        // Only the first three entries are compared, since what follows includes FixedUpdate calls
        // whose number depends on the frame length.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start" }, Recorder.Calls.GetRange(0, 3));
    }

    [Fact]
    public void BehaviourCreatedDuringUpdate_StartsNextFrame_BeforeItsFirstUpdate()
    {
        var spawner = new GameObject("s").AddComponent<Spawner>();
        Tick();
        // The spawned Probe gets nothing in the frame that creates it, not even LateUpdate,
        // although that phase comes after the Update that spawned it.
        Assert.Equal(new[] { "spawn" }, Recorder.Calls);
        Tick();
        Assert.Equal(new[] { "spawn", "p.Start", "p.Update", "p.LateUpdate" }, Recorder.Calls.FindAll(c => c != "p.FixedUpdate" && c != "p.Awake" && c != "p.OnEnable"));
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawning to the first update, so the second frame records only the callbacks
        /// of a single Probe.
        /// </summary>
        private bool _done;
        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            Recorder.Add("spawn");
            var go = new GameObject("spawned");
            go.AddComponent<Probe>();
            // AddComponent has just run Awake and OnEnable inside this very update. Removing both
            // entries leaves "spawn" alone, so the test can see whether anything else ran in this
            // frame.
            Recorder.Calls.RemoveAll(c => c == "p.Awake" || c == "p.OnEnable");
        }
    }

    [Fact]
    public void FindAll_ListsActiveObjectsInCreationOrder_AndInactiveOnlyWhenAsked()
    {
        var a = new GameObject("a").AddComponent<Plain>();
        var b = new GameObject("b").AddComponent<Plain>();
        var c = new GameObject("c").AddComponent<Plain>();
        b.gameObject.SetActive(false);
        Assert.Equal(new[] { a, c }, Object.FindAll<Plain>());
        // The inactive object appears in its place between a and c, not at the end, so the order
        // is that of creation whatever the active state.
        Assert.Equal(new[] { a, b, c }, Object.FindAll<Plain>(includeInactive: true));
        Assert.Same(a, Object.FindFirst<Plain>());
    }

    [Fact]
    public void GetComponentInChildrenAndParent_FindInterfaces_AndHonourIncludeInactive()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var marked = child.AddComponent<Marked>();
        Assert.Same(marked, root.GetComponentInChildren<IMarker>());
        // The upward search starts at the object itself, so the child finds its own component. The
        // root finds none in the next check, because that search does not go down.
        Assert.Same(marked, child.GetComponentInParent<IMarker>());
        Assert.Null(root.GetComponentInParent<IMarker>());
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.Same(marked, root.GetComponentInChildren<IMarker>(includeInactive: true));
        // The plural form gives an empty collection when nothing matches, where the singular form
        // gives null.
        Assert.Empty(root.GetComponentsInChildren<IMarker>());
        Assert.Single(root.GetComponentsInChildren<IMarker>(includeInactive: true));
    }

    private interface IMarker
    {
    }

    private sealed class Marked : Behaviour, IMarker
    {
    }
}
