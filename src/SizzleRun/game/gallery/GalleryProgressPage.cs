/*
 * Builds the progress page around a single MinMaxValue<int> that both bars and all three buttons
 * share. Build creates that value from the scene's range, hands the same object to each bar's
 * Init, and gives it to AddButton, whose click handlers write to it. The buttons therefore hold no
 * reference to the bars: a change reaches them through the value alone.
 */
using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Ostrivan.GUI;

/// <summary>The progress page: a radial and a text bar following one value in a range, changed by buttons.</summary>
public static class GalleryProgressPage
{
    public static void Build(RectTransform page, GalleryKit kit, UiGalleryScene scene)
    {
        // The scene must supply a range; the exclamation mark only quiets the compiler, and a null
        // would throw on the next line.
        var range = scene.progressRange!;
        var value = range.CreateMinMaxValue(scene.progressStart);
        var bg = GalleryKit.Fill("Background", page);
        kit.Panel(bg, new Color(0.95f, 0.92f, 0.86f), 0f).raycastTarget = false;
        var card = GalleryKit.Place("Card", page, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1500f));
        kit.Panel(card, Color.white).raycastTarget = false;

        var radialCaption = GalleryKit.Place("Radial caption", card, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 70f));
        GalleryKit.Label(radialCaption, "Text", "RadialProgressBar", 52);

        // A tomato disc filled by the bar, with a cream disc over its middle: a ring that carries the number.
        var radialRect = GalleryKit.Place("Radial bar", card, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(560f, 560f));
        // The bar component is added and given its image and text while the object is inactive;
        // Init follows once it is active again.
        radialRect.gameObject.SetActive(false);
        // Creation order matters for the ring: track, then fill, then hole, then number, each
        // meant to lie over the one before. With diameters of 560 and 400 the visible ring is 80
        // wide.
        kit.Dot(radialRect, "Track", new Color(0.88f, 0.83f, 0.76f), new Vector2(0.5f, 0.5f), Vector2.Zero, 560f);
        var fill = kit.Dot(radialRect, "Fill", UiPalette.Tomato, new Vector2(0.5f, 0.5f), Vector2.Zero, 560f);
        // Dot returns an ordinary round image, so it is switched to a radial fill here for the bar
        // to drive.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        kit.Dot(radialRect, "Hole", Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero, 400f);
        var number = UiKit.Label(radialRect, "Number", "0", 150, UiPalette.Ink);
        number.outlineWidth = 0f;
        var radial = radialRect.gameObject.AddComponent<RadialProgressBar>();
        radial.progressImage = fill;
        radial.textAdapter = new TextAdapter { textType = TextType.Rendered, textRendered = number };
        radialRect.gameObject.SetActive(true);
        radial.Init(value, scene.progressAnimationTime);

        var textCaption = GalleryKit.Place("Text caption", card, new Vector2(0.5f, 1f), new Vector2(0f, -760f), new Vector2(900f, 70f));
        GalleryKit.Label(textCaption, "Text", "TextProgressBar", 52);
        var textRect = GalleryKit.Place("Text bar", card, new Vector2(0.5f, 1f), new Vector2(0f, -850f), new Vector2(600f, 170f));
        textRect.gameObject.SetActive(false);
        kit.Panel(textRect, new Color(0.95f, 0.92f, 0.86f), 40f).raycastTarget = false;
        var fraction = GalleryKit.Label(textRect, "Fraction", "", 110);
        var textBar = textRect.gameObject.AddComponent<TextProgressBar>();
        // This adapter uses the built-in text type and its matching field, while the radial bar's
        // uses the rendered one; type and field have to be changed together.
        textBar.textAdapter = new TextAdapter { textType = TextType.BuildIn, textBuiltIn = fraction };
        textRect.gameObject.SetActive(true);
        textBar.Init(value, scene.progressAnimationTime);

        var hint = GalleryKit.Place("Hint", card, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(900f, 70f));
        // The bounds are written into the text once, so a range altered after the build would not
        // show here.
        GalleryKit.Label(hint, "Text", $"The value moves in {range.minValue}..{range.maxValue}; both bars follow it.", 38);

        var row = GalleryKit.Place("Buttons", card, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(900f, 130f));
        AddButton(kit, row, "-1", -300f, UiPalette.Sky, value, v => v - 1);
        AddButton(kit, row, "+1", 0f, UiPalette.Leaf, value, v => v + 1);
        // Ignores the current value and draws a new one from the range; the upper argument is one
        // past the maximum, and the clamp in AddButton keeps the result within bounds.
        AddButton(kit, row, "Random", 300f, UiPalette.Mustard, value, v => Random.Range(range.minValue, range.maxValue + 1));
    }

    /// <summary>
    /// Adds a button whose text serves as both object name and caption, and whose click applies the
    /// given change to the value.
    /// </summary>
    private static void AddButton(GalleryKit kit, RectTransform row, string text, float x, Color color, MinMaxValue<int> value, Func<int, int> change)
    {
        var button = kit.Button(row, text, text, color, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(260f, 120f));
        // The current value is read at click time, not at build time, and the result is clamped:
        // at the maximum, +1 yields maxValue + 1 and is brought back to maxValue.
        button.onClick.AddListener(() => value.value = Math.Clamp(change(value.value), value.minValue, value.maxValue));
    }
}
