using System;
using System.Numerics;

namespace Hearth.UI;

/// <summary>The area the masks above a graphic leave visible, in its root canvas's units; <see cref="None"/> clips nothing.</summary>
public readonly struct UiClip : IEquatable<UiClip>
{
    private UiClip(Rect rect, bool active)
    {
        Rect = rect;
        Active = active;
    }

    /// <summary>No mask above.</summary>
    public static UiClip None => default;

    /// <summary>True when a mask limits the graphic.</summary>
    public bool Active { get; }

    /// <summary>The visible area (meaningful only when <see cref="Active"/>); it may be empty.</summary>
    public Rect Rect { get; }

    /// <summary>The part of this area that also lies inside <paramref name="rect"/>.</summary>
    public UiClip Intersect(Rect rect)
    {
        if (!Active) return new UiClip(rect, true);
        float xMin = MathF.Max(Rect.xMin, rect.xMin), yMin = MathF.Max(Rect.yMin, rect.yMin);
        float xMax = MathF.Max(xMin, MathF.Min(Rect.xMax, rect.xMax)), yMax = MathF.Max(yMin, MathF.Min(Rect.yMax, rect.yMax));
        return new UiClip(Rect.MinMaxRect(xMin, yMin, xMax, yMax), true);
    }

    /// <summary>True when the canvas point is visible.</summary>
    public bool Contains(Vector2 canvasPoint) => !Active || Rect.Contains(canvasPoint);

    /// <summary>True when no part of the canvas-space box is visible.</summary>
    public bool Hides(Rect box) => Active && (box.xMax < Rect.xMin || box.xMin > Rect.xMax || box.yMax < Rect.yMin || box.yMin > Rect.yMax || Rect.width <= 0f || Rect.height <= 0f);

    public bool Equals(UiClip other) => Active == other.Active && (!Active || Rect == other.Rect);
    public override bool Equals(object? obj) => obj is UiClip c && Equals(c);
    public override int GetHashCode() => Active ? Rect.GetHashCode() : 0;
}
