using System.Numerics;

namespace Hearth.Tweening;

/// <summary>Tween shortcuts on transforms; each tween is tied to its transform and dies with it.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 endValue, float duration, bool snapping = false)
        => Snap(Tween.Shortcut(transform, TweenProperty.Position, ValueKind.Vector3, new Vector4(endValue, 0), duration), snapping);

    /// <summary>Moves to a local position.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 endValue, float duration, bool snapping = false)
        => Snap(Tween.Shortcut(transform, TweenProperty.LocalPosition, ValueKind.Vector3, new Vector4(endValue, 0), duration), snapping);

    /// <summary>Moves along world x only.</summary>
    public static Tween MoveXTo(this Transform transform, float endValue, float duration, bool snapping = false)
        => Snap(Tween.Shortcut(transform, TweenProperty.PositionX, ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration), snapping);

    /// <summary>Moves along world y only.</summary>
    public static Tween MoveYTo(this Transform transform, float endValue, float duration, bool snapping = false)
        => Snap(Tween.Shortcut(transform, TweenProperty.PositionY, ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration), snapping);

    /// <summary>Moves along world z only.</summary>
    public static Tween MoveZTo(this Transform transform, float endValue, float duration, bool snapping = false)
        => Snap(Tween.Shortcut(transform, TweenProperty.PositionZ, ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration), snapping);

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 endValue, float duration)
        => new(Tween.Shortcut(transform, TweenProperty.LocalScale, ValueKind.Vector3, new Vector4(endValue, 0), duration));

    /// <summary>Scales uniformly to a local scale.</summary>
    public static Tween ScaleTo(this Transform transform, float endValue, float duration)
        => transform.ScaleTo(new Vector3(endValue), duration);

    /// <summary>Turns the shortest way to a world rotation given as Euler degrees.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endEulerDegrees, float duration)
        => new(Tween.Shortcut(transform, TweenProperty.Rotation, ValueKind.Quaternion, TweenCore.FromQ(MathX.Euler(endEulerDegrees)), duration));

    /// <summary>Turns the shortest way to a world rotation.</summary>
    public static Tween RotateQuaternionTo(this Transform transform, Quaternion endValue, float duration)
        => new(Tween.Shortcut(transform, TweenProperty.Rotation, ValueKind.Quaternion, TweenCore.FromQ(endValue), duration));

    /// <summary>Turns the shortest way to a local rotation given as Euler degrees.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 endEulerDegrees, float duration)
        => new(Tween.Shortcut(transform, TweenProperty.LocalRotation, ValueKind.Quaternion, TweenCore.FromQ(MathX.Euler(endEulerDegrees)), duration));

    /// <summary>Hops to a world position in a number of arcs of the given height, landing exactly on the end.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
    {
        var core = Tween.Shortcut(transform, TweenProperty.Jump, ValueKind.Vector3, new Vector4(endValue, 0), duration);
        core.JumpPower = jumpPower;
        core.JumpCount = numJumps < 1 ? 1 : numJumps;
        return Snap(core, snapping);
    }

    private static Tween Snap(TweenCore core, bool snapping)
    {
        core.Snapping = snapping;
        return new Tween(core);
    }
}
