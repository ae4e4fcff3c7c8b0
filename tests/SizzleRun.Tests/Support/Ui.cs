using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

namespace SizzleRun.Tests;

/// <summary>Small canvases and pointer gestures for tests of interface components.</summary>
internal static class Ui
{
    /// <summary>A screen canvas with an event system; canvas units are pixels.</summary>
    public static Canvas Canvas(string name = "Canvas")
    {
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Canvas>();
    }

    /// <summary>A rect anchored at its parent's lower-left corner, centred at a point.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = center;
        return rt;
    }

    /// <summary>A white image that takes raycasts.</summary>
    public static Image Image(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var image = Rect(parent, name, center, size).gameObject.AddComponent<Image>();
        image.color = Color.white;
        return image;
    }

    public static void Press(Vector2 p) { InputFeed.MovePointer(p); InputFeed.PressPointer(0, p); }

    public static void Move(Vector2 p) => InputFeed.MovePointer(p);

    public static void Release(Vector2 p) { InputFeed.MovePointer(p); InputFeed.ReleasePointer(0, p); }
}
