using System;
using System.Numerics;
using Hearth;

/// <summary>
/// Stands in front of its own transform: callers set world or local targets, and the transform trails them
/// a little every frame (an exponential approach with time constant <see cref="delayTime"/>), or takes them
/// at once in the immediate mode.
/// </summary>
public class LazyTransform : Behaviour
{
    public enum UpdateMode
    {
        Lazy = 0,
        Immediately = 1,
    }

    // The least step of an approach, so that it ends in finite time instead of creeping for ever.
    private const float MinDistanceStep = 0.001f;
    private const float MinDegreesStep = 0.01f;
    private const float ArrivedSquaredDistance = 1e-10f;
    private const float ArrivedDot = 0.999999f;

    [NonSerialized] public Vector3 lPosition;
    [NonSerialized] public Quaternion lRotation;
    [NonSerialized] public Vector3 lScale;
    [NonSerialized] public Vector3 wPosition;
    [NonSerialized] public Quaternion wRotation;
    [NonSerialized] public Vector3 wScale;
    [NonSerialized] public bool keepWPositionTarget = true;
    [NonSerialized] public bool keepWRotationTarget = true;
    [NonSerialized] public bool keepWScaleTarget = true;
    [NonSerialized] public bool positionDirty;
    [NonSerialized] public bool rotationDirty;
    [NonSerialized] public bool scaleDirty;

    public float delayTime = 0.5f;
    public UpdateMode updateMode = UpdateMode.Lazy;

    public Vector3 LocalPosition
    {
        get => lPosition;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                transform.localPosition = value;
                lPosition = value;
                return;
            }
            lPosition = value;
            var parent = transform.parent;
            wPosition = parent is null ? value : parent.TransformPoint(value);
            keepWPositionTarget = false;
            positionDirty = true;
        }
    }

    public Quaternion LocalRotation
    {
        get => lRotation;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                transform.localRotation = value;
                lRotation = value;
                return;
            }
            lRotation = value;
            var parent = transform.parent;
            wRotation = parent is null ? value : MathX.LookRotation(
                parent.TransformDirection(Vector3.Transform(Vector3.UnitZ, value)),
                parent.TransformDirection(Vector3.Transform(Vector3.UnitY, value)));
            keepWRotationTarget = false;
            rotationDirty = true;
        }
    }

    public Vector3 LocalScale
    {
        get => lScale;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                transform.localScale = value;
                lScale = value;
                return;
            }
            lScale = value;
            keepWScaleTarget = false;
            scaleDirty = true;
        }
    }

    public Vector3 Position
    {
        get => wPosition;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                transform.position = value;
                wPosition = value;
                keepWPositionTarget = false;
                positionDirty = false;
                return;
            }
            wPosition = value;
            var parent = transform.parent;
            lPosition = parent is null ? value : parent.InverseTransformPoint(value);
            keepWPositionTarget = true;
            positionDirty = true;
        }
    }

    public Quaternion Rotation
    {
        get => wRotation;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                transform.rotation = value;
                wRotation = value;
                rotationDirty = false;
                keepWRotationTarget = false;
                return;
            }
            wRotation = value;
            var parent = transform.parent;
            lRotation = parent is null ? value : MathX.LookRotation(
                parent.InverseTransformDirection(Vector3.Transform(Vector3.UnitZ, value)),
                parent.InverseTransformDirection(Vector3.Transform(Vector3.UnitY, value)));
            keepWRotationTarget = true;
            rotationDirty = true;
        }
    }

    public Vector3 Scale
    {
        get => wScale;
        set
        {
            if (updateMode == UpdateMode.Immediately)
            {
                transform.localScale = World2LocalScale(value);
                wScale = value;
                return;
            }
            wScale = value;
            lScale = World2LocalScale(value);
            keepWScaleTarget = true;
            scaleDirty = true;
        }
    }

    /// <summary>Ends the position and rotation approaches where the object stands now.</summary>
    public void Stop()
    {
        var mode = updateMode;
        updateMode = UpdateMode.Immediately;
        Position = transform.position;
        Rotation = transform.rotation;
        LocalScale = transform.localScale;
        updateMode = mode;
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (positionDirty) StepPosition(dt);
        if (rotationDirty) StepRotation(dt);
        if (scaleDirty) StepScale(dt);
    }

    private void StepPosition(float dt)
    {
        Vector3 current = keepWPositionTarget ? transform.position : transform.localPosition;
        Vector3 target = keepWPositionTarget ? wPosition : lPosition;
        Vector3 next = MathX.MoveTowards(current, target, DistanceStep(dt, Vector3.Distance(current, target)));
        if (keepWPositionTarget) transform.position = next;
        else transform.localPosition = next;
        if (Vector3.DistanceSquared(next, target) < ArrivedSquaredDistance) positionDirty = false;
    }

    private void StepRotation(float dt)
    {
        Quaternion current = keepWRotationTarget ? transform.rotation : transform.localRotation;
        Quaternion target = keepWRotationTarget ? wRotation : lRotation;
        float angle = MathX.Angle(current, target);
        float step = delayTime > 0f ? MathF.Max(MinDegreesStep, dt * angle / delayTime) : float.MaxValue;
        Quaternion next = TurnTowards(current, target, angle, step);
        // q and -q are the same turn, so the sign of the dot product does not matter. Close enough is taken as
        // arrived and lands on the target itself.
        bool arrived = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(next), Quaternion.Normalize(target))) >= ArrivedDot;
        if (arrived) next = target;
        if (keepWRotationTarget) transform.rotation = next;
        else transform.localRotation = next;
        if (arrived) rotationDirty = false;
    }

    // Turns about the axis of the remaining turn: a slerp between nearly equal rotations falls back to a lerp
    // whose tiny steps vanish in float precision and stall the approach.
    private static Quaternion TurnTowards(Quaternion current, Quaternion target, float angle, float maxDegrees)
    {
        if (maxDegrees >= angle) return target;
        Quaternion delta = Quaternion.Normalize(target * Quaternion.Inverse(current));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float length = axis.Length();
        if (length < 1e-9f) return target;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis / length, maxDegrees * MathX.Deg2Rad) * current);
    }

    private void StepScale(float dt)
    {
        // The world target is mapped again every frame, since the parent may have turned or grown meanwhile.
        Vector3 target = keepWScaleTarget ? World2LocalScale(wScale) : lScale;
        Vector3 current = transform.localScale;
        Vector3 next = MathX.MoveTowards(current, target, DistanceStep(dt, Vector3.Distance(current, target)));
        transform.localScale = next;
        if (Vector3.DistanceSquared(next, target) < ArrivedSquaredDistance) scaleDirty = false;
    }

    // A delay of zero or less arrives at once instead of dividing by zero.
    private float DistanceStep(float dt, float distance) =>
        delayTime > 0f ? MathF.Max(MinDistanceStep, dt * distance / delayTime) : float.MaxValue;

    private Vector3 World2LocalScale(Vector3 worldScale)
    {
        var parent = transform.parent;
        if (parent is null) return worldScale;
        return new Vector3(
            parent.InverseTransformVector(transform.right * worldScale.X).Length(),
            parent.InverseTransformVector(transform.up * worldScale.Y).Length(),
            parent.InverseTransformVector(transform.forward * worldScale.Z).Length());
    }
}
