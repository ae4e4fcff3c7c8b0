/*
 * Creates the GameObjects that the UI tests work on. Canvas makes a root, Rect adds a child with
 * explicit anchors, pivot and size, and Image builds on Rect to place a graphic by its centre.
 * Everything is set up at once without running a frame, so tests that depend on per-frame work
 * must call Tick themselves.
 */
using System.Numerics;
using Hearth.Rendering;
using Hearth.UI;

namespace Hearth.Tests.UI;

/// <summary>Builds small canvases for UI tests.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        // Parented without keeping the world position, and before the layout values are set, so
        // that these are applied against the real parent.
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        // Without a pivot the rect is centred on its anchored position, which the tests rely on
        // when they work out edges.
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An image centred at a point of a full-screen canvas (canvas units = pixels without a scaler).</summary>
    public static Image Image(Transform parent, string name, Vector2 center, Vector2 size)
    {
        // Both anchors sit at the parent's lower-left corner, so under a nested parent the centre
        // counts from that parent's corner and not from the canvas. In a 300 x 300 parent, (150,
        // 150) is the middle.
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero, center, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = Color.white;
        return image;
    }
}
