/*
 * Builds an event system, a canvas and a toggle stretched over it, so a click counts wherever it
 * lands.
 */
using System.Numerics;
using Hearth.UI;

namespace Hearth.Desktop.Tests;

/// <summary>A switch that covers the whole screen, with the event system that clicks it.</summary>
internal static class FullScreenToggle
{
    public static Toggle Build(out int[] changes)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Switch");
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(canvas.transform, false);
        // Anchors from (0, 0) to (1, 1) with a zero size delta make the rectangle match its parent
        // at any size.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.color = Hearth.Rendering.Color.white;
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        // A lambda cannot capture an out parameter, so the listener and caller share this
        // one-element array.
        var counter = new int[1];
        toggle.onValueChanged.AddListener(_ => counter[0]++);
        changes = counter;
        return toggle;
    }
}
