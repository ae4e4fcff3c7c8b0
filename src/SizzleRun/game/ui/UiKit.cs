/*
 * Builds UI objects in code: Rect creates a named child, Stretch or Place lays it out, and the
 * other methods add components on top. Rounded and Button need an instance because they draw
 * through its RoundedImages; the rest is static. FadingPanel returns an inactive root, so content
 * goes into its container before it is shown.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

/// <summary>Small helpers for laying out the game's screens on a 1080×1920 canvas.</summary>
public sealed class UiKit
{
    private readonly RoundedImages rounded = new();

    public static RectTransform Rect(string name, Transform parent)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    public static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With the anchors on the parent's opposite corners, a zero delta makes the size equal the
        // parent's and follow it when it changes.
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchored at one point of the parent (0..1 each way), offset and sized in canvas units.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // Sharing the anchor's value makes position an offset between matching points: anchor x 1
        // with position x -20 leaves the right edge 20 units inside the parent's.
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    public static RichText Label(RectTransform parent, string name, string text, int size, Color color)
    {
        var rt = Rect(name, parent);
        Stretch(rt);
        var label = rt.gameObject.AddComponent<RichText>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.outlineColor = new Color(0.12f, 0.08f, 0.06f);
        label.outlineWidth = 5f;
        // The text covers its whole parent, so as a raycast target it would take the pointer from
        // the button image behind it.
        label.raycastTarget = false;
        return label;
    }

    public Image Rounded(RectTransform rt, Color color, float radius) => rounded.Add(rt, color, radius);

    public Button Button(RectTransform parent, string name, string text, Color color, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent);
        Place(rt, new Vector2(0.5f, 0.5f), position, size);
        var image = Rounded(rt, color, 60f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(rt, "Label", text, 76, Color.white);
        return button;
    }

    /// <summary>A panel whose container fades in and out through a canvas group; hidden until shown.</summary>
    public static (RectTransform Root, RectTransform Container, Korvane.CanvasGroupVisibility Visibility) FadingPanel(string name, Transform parent)
    {
        var rt = Rect(name, parent);
        // Goes inactive before the visibility component is added, so that component does not wake
        // before Author has given it the container and group.
        rt.gameObject.SetActive(false);
        Stretch(rt);
        var container = Rect("Container", rt);
        Stretch(container);
        var group = container.gameObject.AddComponent<CanvasGroup>();
        var visibility = rt.gameObject.AddComponent<Korvane.CanvasGroupVisibility>();
        visibility.Author(container, group, 0.3f);
        return (rt, container, visibility);
    }
}
