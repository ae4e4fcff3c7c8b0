/*
 * Pins down how one engine frame is put together: how many fixed steps it runs, what time scale
 * and hitches do to them, and where systems get their turn. Small behaviours and a recording
 * system count their own callbacks while the tests tick with chosen frame lengths. The fixed step
 * is 0.02 s, and the expected counts are the elapsed scaled time divided by it.
 */
using System.Collections.Generic;
using Hearth;
using Xunit;

namespace Hearth.Tests.Runtime;

public class FrameLoopTests : EngineTest
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        protected internal override void FixedUpdate()
        {
            Steps++;
            // Read inside the fixed step, where deltaTime must be the step length and not the
            // frame length.
            SeenDelta = Time.deltaTime;
        }
    }

    private sealed class ViewerOnly : Behaviour
    {
        public int Starts, Updates;
        protected internal override bool ForViewersOnly => true;
        protected internal override void Start() => Starts++;
        protected internal override void LateUpdate() => Updates++;
    }

    // Work whose only result is what someone watching sees is switched off, not started, when nobody watches.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABehaviourForViewersOnly_RunsOnlyWhenTheEngineShowsSomething(bool showsNothing)
    {
        Engine.ShowsNothing = showsNothing;
        var viewer = new GameObject("v").AddComponent<ViewerOnly>();
        var counter = viewer.gameObject.AddComponent<StepCounter>();
        Tick(5, 0.02f);
        Assert.Equal(showsNothing ? (0, 0, false) : (1, 5, true), (viewer.Starts, viewer.Updates, viewer.enabled));
        // Five frames of 0.02 s give five steps, or four if rounding delays one. The counter
        // shares the viewer's object, so only the behaviour may be disabled, not the object.
        Assert.True(counter.Steps >= 4, "the object's other behaviours keep running");
    }

    /// <summary>
    /// Elapsed time over 0.02 s: 60 frames of 1/60 s are 1 s, hence 50 steps, and 4 × 0.05 s gives
    /// 10. One fewer is allowed for float accumulation.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.05f, 4, 10)]
    public void FixedSteps_FollowScaledTime(float frame, int frames, int expectedSteps)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Tick(frames, frame);
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(0.02f, counter.SeenDelta, 5);
    }

    /// <summary>
    /// 0.3 s is worth 15 steps, of which 5 run. The other 10 are dropped, so the next 0.02 s frame
    /// adds just one; a kept backlog would run five more and reach 10.
    /// </summary>
    [Fact]
    public void AHitch_IsCappedAndItsBacklogDropped()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Engine.MaxFixedStepsPerFrame = 5;
        Tick(1, 0.3f);
        Assert.Equal(5, counter.Steps);
        Tick(1, 0.02f);
        Assert.Equal(6, counter.Steps);
    }

    [Fact]
    public void TimeScaleZero_StopsScaledTimeAndFixedSteps_NotUnscaledTime()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = 0f;
        Tick(10, 0.1f);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, Time.time);
        Assert.Equal(1f, Time.unscaledTime, 4);
        Assert.Equal(10, Time.frameCount);
    }

    private sealed class Recorder : EngineSystem
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Listed out of frame order on purpose of the check: the calls must follow the frame's
        /// sequence, not this list.
        /// </summary>
        protected internal override System.ReadOnlySpan<FrameStep> Steps =>
            [FrameStep.AudioOutput, FrameStep.PlatformCallbacks, FrameStep.PhysicsStep, FrameStep.Tweens, FrameStep.Constraints];

        protected internal override void RunStep(FrameStep step) => Calls.Add(step switch
        {
            FrameStep.PlatformCallbacks => "start",
            FrameStep.PhysicsStep => "fixed",
            FrameStep.Tweens => "after-update",
            FrameStep.Constraints => "after-late",
            _ => "end",
        });
    }

    [Fact]
    public void Systems_RunAtTheirPlacesInTheFrame()
    {
        var rec = Engine.AddSystem(new Recorder());
        // A frame of exactly one fixed step, so "fixed" appears once.
        Tick(1, 0.02f);
        Assert.Equal(new[] { "start", "fixed", "after-update", "after-late", "end" }, rec.Calls);
    }
}
