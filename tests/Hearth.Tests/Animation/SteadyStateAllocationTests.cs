/*
 * Checks that a running scene allocates no managed memory per frame once it has settled. One test
 * sets up looping audio, an animator that keeps changing state, a camera following it under a
 * shake, and a walking agent, then warms the scene up and measures. The durations and speeds are
 * picked so that this work is still going on when the measurement ends.
 */
using System;
using System.Numerics;
using Hearth.Animation;
using Hearth.Audio;
using Hearth.Cameras;
using Hearth.Navigation;
using Hearth.Rendering;
using Xunit;
using Hearth.Testing;

namespace Hearth.Tests.Animation;

public sealed class SteadyStateAllocationTests : EngineTest
{
    [Fact]
    public void Frames_WithAudioAnimatorCameraAndAgentAllocateNothingInSteadyState()
    {
        var loop = AudioClip.Create("loop", new float[4410], 1, 44100);
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.loop = true;
        source.clip = loop;
        source.Play();

        var controller = DataAsset.Create<AnimatorController>();
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var clip = AnimationClip.Create("bob", 0.5f, loop: true);
        clip.AddPositionKey("", 0f, Vector3.Zero);
        clip.AddPositionKey("", 0.5f, Vector3.UnitY);
        clip.AddRotationKey("", 0f, Quaternion.Identity);
        clip.AddRotationKey("", 0.5f, MathX.Euler(0, 90, 0));
        var a = controller.AddState("A", clip);
        var b = controller.AddState("B", clip);
        // Each state leaves for the other after one 0.5 s pass, so the measured frames include
        // transitions and blending as well as plain playback.
        a.AddTransition("B", hasExitTime: true, exitTime: 1f, duration: 0.1f);
        b.AddTransition("A", hasExitTime: true, exitTime: 1f, duration: 0.1f);
        var diner = new GameObject("Diner").AddComponent<Animator>();
        diner.runtimeAnimatorController = controller;

        var cameraObject = new GameObject("Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraRig>();
        var vcam = new GameObject("Follow").AddComponent<VirtualCamera>();
        vcam.follow = diner.transform;
        vcam.lookAt = diner.transform;
        var shaker = new GameObject("Shaker").AddComponent<ImpulseSource>();
        // The impulse has to outlast the warm-up and the measured frames, or the shake would drop
        // out of the measurement.
        shaker.duration = 1000f;

        var mesh = DataAsset.Create<NavMesh>();
        mesh.AddWalkableBox(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var agent = new GameObject("Walker").AddComponent<NavMeshAgent>();
        agent.navMesh = mesh;
        // The goal is about 21 units away, so at this speed the agent cannot arrive and lose its
        // path during the test.
        agent.speed = 0.01f;
        agent.SetDestination(new Vector3(15, 0, 15));

        shaker.GenerateImpulse();
        // At 1/60 s a frame, 40 frames pass the first state change at 0.5 s and its 0.1 s fade, so
        // first-time work there is not measured.
        Tick(40);

        Assert.Equal(0, SteadyStateBytes(80));
        // Zero bytes would also come from a scene that had stopped, so this confirms that the
        // sound, the path and the shake are still active.
        Assert.True(source.isPlaying && agent.hasPath && Engine.GetSystem<CameraSystem>().ActiveImpulseCount == 1);
    }
}
