using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Tweening;

/// <summary>Tween shortcuts on cameras.</summary>
public static class CameraTweenExtensions
{
    /// <summary>Changes the vertical field of view (degrees).</summary>
    public static Tween FieldOfViewTo(this Camera camera, float endValue, float duration)
        => new(Tween.Shortcut(camera, TweenProperty.FieldOfView, ValueKind.Float, new Vector4(endValue, 0, 0, 0), duration));
}
