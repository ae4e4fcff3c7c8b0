/*
 * Builds the page in one static pass and keeps no state of its own: the carousel view holds the
 * position, and the caption and both buttons are closures over that view. Dragging or a button
 * press moves the view, its index event then rewrites the caption, and the returned view lets the
 * caller drive or inspect the carousel.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Korvane;

/// <summary>The cards page: a ring carousel of numbered cards with the central card's name and previous and next buttons.</summary>
public static class GalleryCardsPage
{
    private static readonly Color[] Colours = { UiPalette.Tomato, UiPalette.Sky, UiPalette.Leaf, UiPalette.Mustard, new(0.6f, 0.4f, 0.75f), new(0.2f, 0.65f, 0.65f), new(0.85f, 0.45f, 0.6f) };

    public static CentralSnapScrollView Build(RectTransform page, int cardCount, GalleryKit kit)
    {
        var bg = GalleryKit.Fill("Background", page);
        kit.Panel(bg, new Color(0.93f, 0.95f, 0.97f), 0f).raycastTarget = false;

        var viewRect = GalleryKit.Place("Carousel", page, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1080f, 760f));
        // Kept inactive until the cards are parented and the spacings set, so the scroll view
        // starts with its content and settings in place.
        viewRect.gameObject.SetActive(false);
        var hit = viewRect.gameObject.AddComponent<Image>();
        // Fully transparent: it is there to receive pointer input across the carousel area, gaps
        // between cards included, not to be seen.
        hit.color = new Color(0f, 0f, 0f, 0f);
        for (int i = 0; i < cardCount; i++)
        {
            var card = GalleryKit.Place($"Card {i + 1}", viewRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 640f));
            // Colours repeat once the palette runs out: with seven entries, the eighth card (i =
            // 7) takes the first colour again.
            kit.Panel(card, Colours[i % Colours.Length], 48f);
            var number = UiKit.Label(card, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 200, Color.white);
            number.outlineWidth = 4f;
        }
        var view = viewRect.gameObject.AddComponent<CentralSnapScrollView>();
        view.spacing = 250f;
        view.zeroSpacing = 150f;
        viewRect.gameObject.SetActive(true);

        var caption = GalleryKit.Place("Caption", page, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 80f));
        var label = GalleryKit.Label(caption, "Text", $"Card 1 of {cardCount}", 56);
        // Captions are made up front, so a change of card only looks one up; the central index
        // must stay below cardCount.
        var names = new string[cardCount];
        for (int i = 0; i < cardCount; i++) names[i] = $"Card {i + 1} of {cardCount}";
        view.IndexPositionChanged += () => label.text = names[view.CurrentCentralIndex];

        var hint = GalleryKit.Place("Hint", page, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(1000f, 70f));
        GalleryKit.Label(hint, "Text", "Drag sideways: it coasts, wraps round and snaps to the centre.", 38);
        var row = GalleryKit.Place("Buttons", page, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(900f, 120f));
        kit.Button(row, "Previous", "< Previous", UiPalette.Sky, new Vector2(0.5f, 0.5f), new Vector2(-220f, 0f), new Vector2(380f, 110f))
            .onClick.AddListener(() => Step(view, -1));
        kit.Button(row, "Next", "Next >", UiPalette.Leaf, new Vector2(0.5f, 0.5f), new Vector2(220f, 0f), new Vector2(380f, 110f))
            .onClick.AddListener(() => Step(view, 1));
        return view;
    }

    // The neighbour in slot order, so the snap goes the short way round the ring.
    private static void Step(CentralSnapScrollView view, int direction)
    {
        // CurrentCentralIndex counts in DisplayList, not in ViewList, so the central card is found
        // again by reference to learn its slot.
        var slots = view.ViewList;
        var central = view.DisplayList[view.CurrentCentralIndex];
        int at = -1;
        for (int i = 0; i < slots.Count; i++) if (ReferenceEquals(slots[i], central)) at = i;
        int next = at + direction;
        // A step past either end of the slots is ignored, as is an empty slot: from slot 0,
        // direction -1 gives -1 and nothing scrolls.
        if (at < 0 || next < 0 || next >= slots.Count || slots[next] is null) return;
        view.ScrollToItem(slots[next]!);
    }
}
