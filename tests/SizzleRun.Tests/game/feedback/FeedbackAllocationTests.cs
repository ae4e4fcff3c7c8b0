/*
 * Guards against per-frame garbage by running a real level with its camera, warming the feedback
 * up, then comparing the thread's allocated bytes across 30 idle frames and 30 frames of running
 * animation.
 */
using System;
using Hearth;
using Hearth.Cameras;
using Hearth.Rendering;
using Xunit;

namespace SizzleRun.Tests.Game.Feedback;

public class FeedbackAllocationTests : GameplayTest
{
    [Fact]
    public void TheCount_AGatesFloatingResult_AndTheHiders_AllocateNothingPerFrame()
    {
        var layout = RepositoryLevels.At(0);
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraRig>();
        new GameObject("PanCamera").AddComponent<VirtualCamera>().followOffset = layout.tuning!.cameraOffset;
        layout.LoadLevelImmediately();
        Tick(2);
        var bucket = Object.FindFirst<FoodBucket>()!;
        var count = Object.FindFirst<FoodCountDisplay>()!;
        var gate = Object.FindFirst<GateFeedback>()!;
        // Warm: the count's texts and a first run of the gate's animation.
        gate.Show(gate.gate!.topGate!);
        Tick(120);

        long idleFrom = GC.GetAllocatedBytesForCurrentThread();
        Tick(30);
        long idle = GC.GetAllocatedBytesForCurrentThread() - idleFrom;
        gate.Show(gate.gate.topGate!);
        // A hand-out changes the count without a food's own shrinking away, which is not this feedback's.
        bucket.TakeFoods(1);
        // This frame takes the one-off costs of starting both animations, so it stays outside the
        // measured window.
        Tick();
        // Zero bytes would prove nothing unless both animations were running when measuring began.
        Assert.True(count.Popping && gate.Showing);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tick(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Comparing both figures as a pair shows in one failure whether the idle level or the
        // animations allocate.
        Assert.Equal((0L, 0L), (idle, allocated));
        AssertNoErrors();
    }
}
