using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

/// <summary>What the gallery's pages are built from: rounded panels, round dots, labels and buttons on the 1080×1920 canvas.</summary>
public sealed class GalleryKit
{
    private readonly UiKit ui = new();

    public Image Panel(RectTransform rt, Color color, float radius = 40f) => ui.Rounded(rt, color, radius);

    /// <summary>A rect anchored at a point of its parent (0..1 each way), offset and sized in canvas units.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiKit.Rect(name, parent);
        UiKit.Place(rt, anchor, position, size);
        return rt;
    }

    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = UiKit.Rect(name, parent);
        UiKit.Stretch(rt);
        return rt;
    }

    /// <summary>A plain dark label filling its parent.</summary>
    public static Text Label(RectTransform parent, string name, string text, int size, TextAnchor alignment = TextAnchor.MiddleCenter)
        => UiKit.Label<Text>(parent, name, text, size, UiPalette.Ink, alignment, HorizontalWrapMode.Wrap);

    public Button Button(RectTransform parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Place(name, parent, anchor, position, size);
        var image = Panel(rt, color, 36f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = UiKit.Label(rt, "Label", text, 40, Color.white);
        label.outlineWidth = 3f;
        return button;
    }

    /// <summary>A round image of the given diameter.</summary>
    public Image Dot(RectTransform parent, string name, Color color, Vector2 anchor, Vector2 position, float diameter)
    {
        var rt = Place(name, parent, anchor, position, new Vector2(diameter, diameter));
        var image = Panel(rt, color, diameter * 0.5f);
        image.raycastTarget = false;
        return image;
    }
}
