using System.Numerics;

namespace Hearth.UI;

/// <summary>Conversions between screen pixels (origin bottom-left) and rect transform spaces.</summary>
public static class RectTransformUtility
{
    /// <summary>Converts a screen point into the rect's local space (relative to its pivot); false off-canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, rect.gameObject.GetComponentInParent<Canvas>(), out localPoint);

    internal static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Canvas? canvas, out Vector2 localPoint)
    {
        localPoint = default;
        if (canvas is null) return false;
        var canvasPoint = canvas.ScreenToCanvas(screenPoint);
        var world = canvas.transform.TransformPoint(new Vector3(canvasPoint, 0f));
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rect.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => RectangleContainsScreenPoint(rect, screenPoint, rect.gameObject.GetComponentInParent<Canvas>());

    internal static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Canvas? canvas)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, canvas, out var local) && rect.rect.Contains(local);
}
