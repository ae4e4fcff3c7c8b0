/*
 * Builds the bar switched off at the canvas's bottom edge, gives each title an equal share of the
 * 1080-unit width, then hands the buttons to the controller and switches the bar on. The
 * controller gets each tab's button and highlight, while the caller gets the matching look units
 * through the out list. Nothing reacts to a press until GalleryTabs.Connect takes both and
 * registers its handler.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Korvane;

/// <summary>The gallery's tab bar: one button per page, each with a highlight background and a tab unit look.</summary>
public static class GalleryTabBar
{
    public static TabbarController Build(RectTransform canvas, GalleryKit kit, IReadOnlyList<string> titles, float height, out List<MainTabUnit> units)
    {
        var bar = GalleryKit.Place("TabBar", canvas, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, height));
        kit.Panel(bar, UiPalette.Ink, 0f);
        bar.gameObject.SetActive(false);
        var controller = bar.gameObject.AddComponent<TabbarController>();
        var buttons = new List<TabbarController.TabButton>();
        units = new List<MainTabUnit>();
        float width = 1080f / titles.Count;
        for (int i = 0; i < titles.Count; i++)
        {
            // Five titles give 216 units each, so tab 2 starts at x = 432; the left-edge pivot set
            // next makes that x the tab's left side.
            var rt = GalleryKit.Place($"Tab {i}", bar, new Vector2(0f, 0.5f), new Vector2(width * i, 0f), new Vector2(width, height));
            rt.pivot = new Vector2(0f, 0.5f);
            var hit = rt.gameObject.AddComponent<Image>();
            // Invisible, but it spans the whole tab as the button's target graphic; the highlight
            // and dots ignore raycasts so they don't cover it.
            hit.color = new Color(0f, 0f, 0f, 0f);
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            var bgRect = GalleryKit.Place("Highlight", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 16f, height - 24f));
            var bg = kit.Panel(bgRect, new Color(1f, 1f, 1f, 0.14f), 30f);
            bg.raycastTarget = false;

            var container = GalleryKit.Place("Look", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
            var active = kit.Dot(container, "Active", UiPalette.Mustard, new Vector2(0.5f, 0.5f), new Vector2(0f, 34f), 56f);
            var inactive = kit.Dot(container, "Inactive", new Color(0.62f, 0.55f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 34f), 44f);
            var titleRect = GalleryKit.Place("Title", container, new Vector2(0.5f, 0.5f), new Vector2(0f, -44f), new Vector2(width, 60f));
            var title = GalleryKit.Label(titleRect, "Text", titles[i], 40);
            title.color = UiPalette.Cream;

            var unit = rt.gameObject.AddComponent<MainTabUnit>();
            unit.imgContainer = container;
            unit.button = button;
            unit.title = title;
            unit.activeIcon = active;
            unit.inActiveIcon = inactive;
            unit.color = UiPalette.Mustard;
            // Both lists grow together, so one index means the same tab in each, as GalleryTabs
            // relies on.
            units.Add(unit);
            buttons.Add(new TabbarController.TabButton { btn = button, bg = bg });
        }
        // Must precede activation, so the controller wakes with its buttons set.
        controller.SetTabButtons(buttons);
        bar.gameObject.SetActive(true);
        return controller;
    }
}
