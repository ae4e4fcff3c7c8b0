/*
 * Checks the order of work in a frame against the FrameStep enum, and which system owns each step.
 * Engine.StepObserver and the small behaviours below all write to the shared Trace list, which is
 * compared with a list built from Owners and Marks in enum order. The remaining tests check which
 * steps repeat with the fixed step and that a step cannot be claimed twice. Adding or moving a
 * step, or giving it to another system, therefore means updating the enum and these two tables
 * together.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Hearth;
using Hearth.Animation;
using Hearth.Audio;
using Hearth.Cameras;
using Hearth.Physics;
using Hearth.Platform;
using Hearth.Tweening;
using Hearth.UI;
using Xunit;

namespace Hearth.Tests.Runtime;

public class FrameOrderTests : EngineTest
{
    // Which system runs each system step; a step missing here is the engine's own.
    private static readonly Dictionary<FrameStep, Type> Owners = new()
    {
        [FrameStep.PlatformCallbacks] = typeof(PlatformSystem),
        [FrameStep.AudioClock] = typeof(AudioSystem),
        [FrameStep.CanvasSizes] = typeof(UiSystem),
        [FrameStep.PhysicsStep] = typeof(PhysicsSystem),
        [FrameStep.Interpolation] = typeof(PhysicsSystem),
        [FrameStep.Animation] = typeof(AnimatorSystem),
        [FrameStep.Tweens] = typeof(TweenSystem),
        [FrameStep.Constraints] = typeof(ConstraintSystem),
        [FrameStep.CameraRig] = typeof(CameraSystem),
        [FrameStep.UiLayout] = typeof(UiSystem),
        [FrameStep.Render] = typeof(DrawStep),
        [FrameStep.AudioOutput] = typeof(AudioSystem),
    };

    // What the behaviours below write, after the step they belong to.
    private static readonly Dictionary<FrameStep, string> Marks = new()
    {
        [FrameStep.Start] = "Start()",
        [FrameStep.FixedUpdate] = "FixedUpdate()",
        [FrameStep.FixedStepCoroutines] = "after WaitForFixedUpdate",
        [FrameStep.Update] = "Update()",
        [FrameStep.Coroutines] = "after yield null",
        [FrameStep.LateUpdate] = "LateUpdate()",
        [FrameStep.Render] = "draw",
        [FrameStep.Destructions] = "OnDestroy()",
        [FrameStep.EndOfFrameCoroutines] = "after WaitForEndOfFrame",
    };

    /// <summary>
    /// Static so that the nested behaviours and systems can write to it without a reference. It
    /// keeps its entries between frames, so it has to be cleared before the frame to be compared.
    /// </summary>
    private static readonly List<string> Trace = new();

    /// <summary>
    /// Takes the Render step so that drawing leaves a mark in the trace without a real renderer.
    /// </summary>
    private sealed class DrawStep : EngineSystem
    {
        protected internal override ReadOnlySpan<FrameStep> Steps => [FrameStep.Render];

        protected internal override void RunStep(FrameStep step) => Trace.Add("draw");
    }

    /// <summary>
    /// Added between the two frames, because Probe's own Start has already run in the first one.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        protected internal override void Start() => Trace.Add("Start()");
    }

    private sealed class Victim : Behaviour
    {
        protected internal override void OnDestroy() => Trace.Add("OnDestroy()");
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Null during the first frame, so nothing is destroyed until the test sets it for the
        /// compared frame.
        /// </summary>
        public Victim? Victim;

        protected internal override void Start()
        {
            // Each coroutine runs to its first yield here and writes its mark when it is resumed,
            // once per pass.
            StartCoroutine(Loop(null, "after yield null"));
            StartCoroutine(Loop(new WaitForFixedUpdate(), "after WaitForFixedUpdate"));
            StartCoroutine(Loop(new WaitForEndOfFrame(), "after WaitForEndOfFrame"));
        }

        protected internal override void FixedUpdate() => Trace.Add("FixedUpdate()");

        protected internal override void Update()
        {
            Trace.Add("Update()");
            // Destroyed during Update, yet the OnDestroy mark is expected at the Destructions
            // step, which shows that destruction is deferred.
            if (Victim is not null) Object.Destroy(Victim.gameObject);
        }

        protected internal override void LateUpdate() => Trace.Add("LateUpdate()");

        /// <summary>
        /// Yields the same wait object on every pass, so a wait instruction has to be reusable;
        /// null waits for the next frame.
        /// </summary>
        private static IEnumerator Loop(object? wait, string mark)
        {
            while (true)
            {
                yield return wait;
                Trace.Add(mark);
            }
        }
    }

    // Created in the reverse of the frame's order, so a creation-order tie would show.
    private void AddEverySystem()
    {
        Engine.AddSystem(new DrawStep());
        Engine.GetSystem<CameraSystem>();
        Engine.GetSystem<ConstraintSystem>();
        Engine.GetSystem<TweenSystem>();
        Engine.GetSystem<AnimatorSystem>();
        Engine.GetSystem<PhysicsSystem>();
        Engine.GetSystem<UiSystem>();
        Engine.GetSystem<AudioSystem>();
        Engine.GetSystem<PlatformSystem>();
    }

    [Fact]
    public void OneFrame_RunsTheStepsOfTheTableInOrder_EachByItsSystem()
    {
        AddEverySystem();
        var probe = new GameObject("probe").AddComponent<Probe>();
        // A first frame starts the probe's coroutines; the second is the one compared.
        Tick(1, 0.02f);
        // Created after the first frame so that its OnDestroy, like the starter's Start, falls
        // into the compared frame.
        probe.Victim = new GameObject("victim").AddComponent<Victim>();
        new GameObject("starter").AddComponent<Starter>();
        Trace.Clear();
        // Has to be called before the step does its work, since each mark is expected after its
        // step's entry. The system is null for the engine's own steps.
        Engine.StepObserver = (step, system) => Trace.Add(system is null ? step.ToString() : $"{step} by {system.GetType().Name}");

        // 0.02 s is exactly one fixed step, so the repeating steps appear once and the expected
        // list is a single walk through the enum.
        Tick(1, 0.02f);

        var expected = new List<string>();
        foreach (var step in Enum.GetValues<FrameStep>())
        {
            // Tweens gives "Tweens by TweenSystem"; Update has no owner and gives "Update",
            // followed by its mark "Update()".
            expected.Add(Owners.TryGetValue(step, out var owner) ? $"{step} by {owner.Name}" : step.ToString());
            if (Marks.TryGetValue(step, out var mark)) expected.Add(mark);
        }
        Assert.Equal(expected, Trace);
    }

    [Fact]
    public void TheTable_MarksExactlyTheStepsSystemsRun()
    {
        AddEverySystem();
        foreach (var step in Enum.GetValues<FrameStep>())
        {
            Assert.Equal(Owners.ContainsKey(step), FrameSteps.IsSystemStep(step));
            // For an engine step both sides are null: Owners has no entry and SystemAt returns no
            // system.
            Assert.Equal(Owners.GetValueOrDefault(step), Engine.SystemAt(step)?.GetType());
        }
    }

    [Fact]
    public void FixedSteps_RepeatTheirStepsOncePerStep()
    {
        var seen = new List<FrameStep>();
        Engine.StepObserver = (step, _) => seen.Add(step);
        // 0.06 s holds three fixed steps of 0.02 s.
        Tick(1, 0.06f);
        Assert.Equal(3, seen.FindAll(s => s == FrameStep.PhysicsStep).Count);
        Assert.Equal(3, seen.FindAll(s => s == FrameStep.FixedStepCoroutines).Count);
        Assert.Single(seen.FindAll(s => s == FrameStep.Update));
        // A step that is not reported counts as 0 and fails, so steps have to be observed even
        // when this test has added no system for them. The literal checks above do not depend on
        // RepeatsPerFixedStep being right.
        foreach (var step in Enum.GetValues<FrameStep>())
            Assert.Equal(FrameSteps.RepeatsPerFixedStep(step) ? 3 : 1, seen.FindAll(s => s == step).Count);
    }

    private sealed class SecondTweens : EngineSystem
    {
        protected internal override ReadOnlySpan<FrameStep> Steps => [FrameStep.Tweens];
    }

    private sealed class ClaimsUpdate : EngineSystem
    {
        protected internal override ReadOnlySpan<FrameStep> Steps => [FrameStep.Update];
    }

    [Fact]
    public void AStepHasOneSystem_AndEngineStepsNone()
    {
        Engine.GetSystem<TweenSystem>();
        var taken = Assert.Throws<InvalidOperationException>(() => Engine.AddSystem(new SecondTweens()));
        // The message has to name the system that already holds the step.
        Assert.Contains("TweenSystem", taken.Message);
        Assert.Throws<ArgumentException>(() => Engine.AddSystem(new ClaimsUpdate()));
        // A refused system must not stay registered.
        Assert.Null(Engine.TryGetSystem<ClaimsUpdate>());

        // Removing the owner frees its step, so the same kind of system that was refused above is
        // now accepted.
        Engine.RemoveSystem(Engine.GetSystem<TweenSystem>());
        var second = Engine.AddSystem(new SecondTweens());
        Assert.Same(second, Engine.SystemAt(FrameStep.Tweens));
    }
}
