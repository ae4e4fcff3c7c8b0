using System;
using System.Numerics;

namespace Hearth.Cameras;

/// <summary>
/// A camera placement the <see cref="CameraRig"/> can put the real camera in: it follows a target at an offset
/// with per-axis damping and turns to look at a target. The live one is the enabled virtual camera with the
/// highest <see cref="priority"/> (the most recently enabled wins a tie). Its pose is kept on its own transform.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    // Damping is the time to close 99% of a gap: the remaining gap shrinks by e^(−ln 100 · dt / damping).
    private static readonly float Ln100 = MathF.Log(100f);

    public int priority = 10;

    public LensSettings lens = LensSettings.Default;

    /// <summary>The transform the camera moves with; null leaves the camera where its transform is.</summary>
    public Transform? follow;

    public Vector3 followOffset = new(0f, 0f, -10f);

    public FollowOffsetSpace followOffsetSpace;

    /// <summary>Seconds to catch up with the follow target along each axis of the offset space (0 = rigid).</summary>
    public Vector3 damping = Vector3.One;

    /// <summary>The transform the camera turns towards; null keeps the camera's own rotation.</summary>
    public Transform? lookAt;

    /// <summary>Seconds to catch up with the look-at direction (0 = at once).</summary>
    public float lookAtDamping;

    internal long ActivationSequence;
    private bool _hasState;
    private static long _nextActivation;

    /// <summary>Whether some camera rig shows this camera now.</summary>
    public bool isLive { get; internal set; }

    /// <summary>Drops the damping history: the next update puts the camera where its targets want it, at once.</summary>
    public void SnapToTargets() => _hasState = false;

    /// <summary>Moves the camera with a target that was teleported, so that the jump is not damped.</summary>
    public void OnTargetObjectWarped(Transform target, Vector3 positionDelta)
    {
        if (ReferenceEquals(target, follow)) transform.position += positionDelta;
    }

    protected internal override void OnEnable()
    {
        ActivationSequence = ++_nextActivation;
        _hasState = false;
        Engine.Require().GetSystem<CameraSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        isLive = false;
        Engine.Current?.TryGetSystem<CameraSystem>()?.Remove(this);
    }

    internal void ForgetDestroyedTargets()
    {
        if (follow is not null && !follow.IsAlive()) follow = null;
        if (lookAt is not null && !lookAt.IsAlive()) lookAt = null;
    }

    internal void UpdatePose(float dt)
    {
        var t = transform;
        // With time stopped (dt = 0) a damped camera holds still rather than snapping to its targets.
        bool damped = _hasState;
        if (dt < 0f) dt = 0f;
        if (follow.IsAlive())
        {
            var frame = followOffsetSpace == FollowOffsetSpace.TargetLocal ? follow!.rotation : Quaternion.Identity;
            var desired = follow!.position + Vector3.Transform(followOffset, frame);
            var position = desired;
            if (damped)
            {
                var current = t.position;
                var gap = Vector3.Transform(desired - current, Quaternion.Inverse(frame));
                gap.X *= Catch(damping.X, dt);
                gap.Y *= Catch(damping.Y, dt);
                gap.Z *= Catch(damping.Z, dt);
                position = current + Vector3.Transform(gap, frame);
            }
            t.position = position;
        }
        if (lookAt.IsAlive())
        {
            var dir = lookAt!.position - t.position;
            if (dir.LengthSquared() > 1e-10f)
            {
                var desired = MathX.LookRotation(dir, Vector3.UnitY);
                t.rotation = damped && lookAtDamping > 0f ? Quaternion.Slerp(t.rotation, desired, Catch(lookAtDamping, dt)) : desired;
            }
        }
        _hasState = true;
    }

    // The share of the remaining gap closed this frame.
    private static float Catch(float dampingSeconds, float dt) =>
        dampingSeconds <= 0f ? 1f : 1f - MathF.Exp(-Ln100 * dt / dampingSeconds);
}
