/*
 * Tests how virtual cameras drive the real one: following, aiming, choice by priority, blending
 * and shaking. The constructor puts a Camera and a CameraRig on one object and creates a target,
 * and NewVirtualCamera adds cameras that follow it. Each test moves the target or changes a
 * setting, ticks the engine, and then reads the transform of the real camera, since that is where
 * the rig's result ends up. Tests concerned with exact positions turn damping off.
 */
using System.Numerics;
using Hearth.Cameras;
using Hearth.Rendering;
using Xunit;

namespace Hearth.Tests.Cameras;

public sealed class VirtualCameraTests : EngineTest
{
    private readonly Camera _camera;
    private readonly CameraRig _rig;
    private readonly Transform _target;

    public VirtualCameraTests()
    {
        var cameraObject = new GameObject("Main Camera");
        _camera = cameraObject.AddComponent<Camera>();
        _rig = cameraObject.AddComponent<CameraRig>();
        _target = new GameObject("Pan").transform;
    }

    private VirtualCamera NewVirtualCamera(int priority = 10, Vector3? damping = null)
    {
        var vcam = new GameObject("Follow Camera").AddComponent<VirtualCamera>();
        vcam.priority = priority;
        vcam.follow = _target;
        vcam.followOffset = new Vector3(0, 3, -6);
        // Leaving the argument out gives 0.5 on all three axes; passing Vector3.Zero makes the
        // camera rigid.
        vcam.damping = damping ?? new Vector3(0.5f);
        return vcam;
    }

    [Fact]
    public void VirtualCamera_FollowsWithDampingApproachingWithoutJumping()
    {
        NewVirtualCamera();
        Tick(1);
        // The first tick places the camera at its offset at once, in spite of the damping.
        Assert.True(MathX.Approximately(new Vector3(0, 3, -6), _camera.transform.position));

        _target.position = new Vector3(0, 0, 10);
        float previousGap = 10f;
        for (int frame = 0; frame < 20; frame++)
        {
            Tick(1);
            // The goal is z = 10 - 6 = 4 and the camera starts at -6, so the gap begins at 10. It
            // has to shrink on each frame and stay above zero, which rules out both a jump and an
            // overshoot.
            float gap = 4f - _camera.transform.position.Z;
            Assert.InRange(gap, 0.0001f, previousGap - 0.0001f);
            previousGap = gap;
        }
        Tick(60);
        Assert.Equal(4f, _camera.transform.position.Z, 2);
    }

    [Fact]
    public void VirtualCamera_HoldsStillWhileTimeIsStopped()
    {
        NewVirtualCamera();
        Tick(1);
        _target.position = new Vector3(0, 0, 10);
        // Two frames leave the damped camera part of the way to its goal, so any movement during
        // the stopped time would show.
        Tick(2);
        var held = _camera.transform.position;
        Time.timeScale = 0f;
        Tick(10);
        Assert.Equal(held, _camera.transform.position);
    }

    [Fact]
    public void VirtualCamera_WithoutDampingStaysRigidlyAtItsOffset()
    {
        NewVirtualCamera(damping: Vector3.Zero);
        Tick(1);
        _target.position = new Vector3(5, 0, 10);
        Tick(1);
        // Target (5, 0, 10) plus offset (0, 3, -6).
        Assert.True(MathX.Approximately(new Vector3(5, 3, 4), _camera.transform.position));
    }

    [Fact]
    public void VirtualCamera_ATargetLocalOffsetTurnsWithTheTarget()
    {
        var vcam = NewVirtualCamera(damping: Vector3.Zero);
        vcam.followOffsetSpace = FollowOffsetSpace.TargetLocal;
        _target.rotation = MathX.Euler(0, 90, 0);
        Tick(1);
        // A yaw of 90 degrees turns the target's forward from +Z to +X, so six units behind it
        // becomes x = -6 while the height stays at 3.
        Assert.True(MathX.Approximately(new Vector3(-6, 3, 0), _camera.transform.position, 1e-3f));
    }

    [Fact]
    public void VirtualCamera_LooksAtItsTarget()
    {
        var vcam = NewVirtualCamera(damping: Vector3.Zero);
        vcam.lookAt = _target;
        Tick(1);
        var toTarget = Vector3.Normalize(_target.position - _camera.transform.position);
        Assert.True(MathX.Approximately(toTarget, _camera.transform.forward, 1e-3f));
    }

    [Fact]
    public void CameraRig_ShowsTheHighestPriorityEnabledCameraAndItsLens()
    {
        var low = NewVirtualCamera(priority: 5);
        low.lens.fieldOfView = 40f;
        var high = NewVirtualCamera(priority: 20);
        high.lens.fieldOfView = 70f;
        Tick(1);
        Assert.Same(high, _rig.activeVirtualCamera);
        Assert.Equal(70f, _camera.fieldOfView);

        // Disabling the camera that is shown hands over to the next priority on the following
        // tick, along with its field of view.
        high.enabled = false;
        Tick(1);
        Assert.Same(low, _rig.activeVirtualCamera);
        Assert.Equal(40f, _camera.fieldOfView);
        Assert.True(low.isLive);
        Assert.False(high.isLive);
    }

    [Fact]
    public void Impulse_ShakesTheCameraThenDecaysToNoOffset()
    {
        NewVirtualCamera(damping: Vector3.Zero);
        var source = new GameObject("Shaker").AddComponent<ImpulseSource>();
        source.duration = 0.5f;
        Tick(1);
        var rest = _camera.transform.position;

        Object.FindFirst<ImpulseSource>()!.GenerateImpulse();
        float largest = 0f;
        // Takes the largest distance over ten frames, because a shake can pass close to the rest
        // position on any single one.
        for (int i = 0; i < 10; i++)
        {
            Tick(1);
            largest = System.MathF.Max(largest, Vector3.Distance(rest, _camera.transform.position));
        }
        Assert.True(largest > 0.01f);

        Tick(30);
        Assert.Equal(0, Engine.GetSystem<CameraSystem>().ActiveImpulseCount);
        // The comparison is exact: a finished impulse must leave no remainder behind.
        Assert.Equal(rest, _camera.transform.position);
    }

    [Fact]
    public void CameraRig_BlendsToANewLiveCameraOverItsBlendTime()
    {
        _rig.blendTime = 1f;
        FrameTime = 0.1f;
        NewVirtualCamera(damping: Vector3.Zero);
        Tick(1);
        // Priority 20 beats the default of 10, so this camera takes over and starts the blend.
        var second = NewVirtualCamera(priority: 20, damping: Vector3.Zero);
        second.followOffset = new Vector3(0, 3, 4);
        // Five frames of 0.1 s are about half of the 1 s blend, so z must lie strictly between the
        // ends at -6 and 4. Six more bring the total to 1.1 s, past the end of the blend.
        Tick(5);
        Assert.True(_rig.isBlending);
        Assert.InRange(_camera.transform.position.Z, -5.9f, 3.9f);
        Tick(6);
        Assert.False(_rig.isBlending);
        Assert.Equal(4f, _camera.transform.position.Z, 3);
    }
}
