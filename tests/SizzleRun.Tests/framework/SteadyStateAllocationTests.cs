/*
 * Checks that a running game session allocates no memory per frame while a fade, a slide and a
 * trigger overlap are all in progress. LoopRig supplies the session, the test adds its own UI and
 * physics objects, and SteadyStateBytes measures after a long warm-up.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.UI;
using Korvane;
using SizzleRun.Tests.Framework.Loop.Support;
using Xunit;
using Hearth.Testing;

namespace SizzleRun.Tests.Framework;

public sealed class SteadyStateAllocationTests : EventBusTest
{
    [Fact]
    public void ARunningSession_Fades_Slides_AndTriggerStays_AllocateNothingPerFrame()
    {
        Time.fixedDeltaTime = 0.02f;
        FrameTime = 0.02f;
        var rig = new LoopRig(1);

        var screen = new GameObject("screen");
        // Kept inactive until the fields below are set, so the components wake up fully
        // configured.
        screen.SetActive(false);
        var panel = new GameObject("panel").AddComponent<RectTransform>();
        panel.transform.SetParent(screen.transform, false);
        // At 0.02 s a frame, the 120 ticks after Show cover 2.4 s of a 1000 s animation, so both
        // transitions are still moving when measured.
        var fade = screen.AddComponent<CanvasGroupVisibility>()
            .With("_Container", panel)
            .With("_CanvasGroup", screen.AddComponent<CanvasGroup>())
            .With("_AnimationTime", 1000f);
        var slide = screen.AddComponent<RectTransformTween>();
        slide.container = panel;
        slide.hidePosition = new Vector2(0f, -500f);
        slide.transitionDuration = 1000f;
        screen.SetActive(true);

        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 4f);
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        int stays = 0;
        zone.AddComponent<OnTriggerCallback>().onTriggerStay += _ => stays++;
        zone.AddComponent<TriggerEvent>();
        var ball = new GameObject("ball");
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<RigidBody>().useGravity = false;

        Tick(5);
        fade.Show();
        slide.Show();
        Tick(120);
        Assert.Equal(0, SteadyStateBytes(80));
        Assert.Equal(StateGameController.State.Playing, rig.controller.CurrentState);
        // Shows that stay callbacks kept arriving; otherwise zero bytes could come from an idle
        // scene.
        Assert.True(stays > 300);
        AssertNoErrors();
    }
}
