using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Korvane;

/// <summary>
/// Builds the gallery around its scene object: the camera and light for the cube pages, the canvas with a title,
/// the sliding pages and the tab bar, and the recording finger on a canvas of its own.
/// </summary>
public static class UiGalleryBuilder
{
    private const float TabBarHeight = 190f, HeaderHeight = 150f;

    public static void Build(UiGalleryScene scene)
    {
        var parent = scene.transform;
        var kit = new GalleryKit();
        var cubes = GalleryCubes.Build(parent, scene.cubeGridSize);

        var canvasObject = BuildKit.Child("Canvas", parent, Vector3.Zero);
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 1f;
        var canvas = canvasObject.GetComponent<RectTransform>()!;
        if (EventSystem.current is null) BuildKit.Child("EventSystem", parent, Vector3.Zero).AddComponent<EventSystem>();

        var header = GalleryKit.Place("Header", canvas, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, HeaderHeight));
        kit.Panel(header, UiPalette.Ink, 0f).raycastTarget = false;
        var title = UiKit.Label(header, "Title", "UI gallery", 72, UiPalette.Cream);
        title.outlineWidth = 0f;

        // The pages slide inside a masked strip between the header and the tab bar.
        var viewRect = UiKit.Rect("Pages", canvas);
        viewRect.anchorMin = Vector2.Zero;
        viewRect.anchorMax = Vector2.One;
        viewRect.offsetMin = new Vector2(0f, TabBarHeight);
        viewRect.offsetMax = new Vector2(0f, -HeaderHeight);
        viewRect.gameObject.AddComponent<RectMask>();
        viewRect.gameObject.SetActive(false);
        var tabview = viewRect.gameObject.AddComponent<Tabview>();
        tabview.snappingTime = 0.25f;

        var pages = new List<RectTransform>
        {
            Page(viewRect, "Progress page"),
            Page(viewRect, "List page"),
            Page(viewRect, "Cards page"),
            Page(viewRect, "Cubes page"),
            Page(viewRect, "Depth page"),
        };
        tabview.rectTransforms = pages;
        tabview.SetStartTab(scene.startTab);
        viewRect.gameObject.SetActive(true);
        for (int i = 0; i < pages.Count; i++) pages[i].anchoredPosition = new Vector2(i == scene.startTab ? 0f : 1080f, 0f);

        GalleryProgressPage.Build(pages[0], kit, scene);
        GalleryListPage.Build(pages[1], kit, scene);
        GalleryCardsPage.Build(pages[2], scene.cardCount, kit);
        GalleryCubes.Caption(pages[3], kit, $"{scene.cubeGridSize * scene.cubeGridSize} cubes share one material;\nMaterialPropertySetter gives each its colour.");
        GalleryCubes.Caption(pages[4], kit, "The same cubes through DepthDebugging:\nnear is dark, far is light.");

        var tabs = GalleryTabBar.Build(canvas, kit, scene.tabTitles, TabBarHeight, out var units);
        var client = canvasObject.AddComponent<GalleryTabs>();
        client.Connect(tabs, tabview, units, cubes, scene.startTab);

        GalleryFinger.Build(parent);
    }

    // Each page clips its own content, so a page waiting beside the view shows nothing that reaches past its edge
    // (the carousel's outer cards). Pages of the cube views stay see-through, so the 3D view behind the canvas shows.
    private static RectTransform Page(RectTransform view, string name)
    {
        var page = GalleryKit.Fill(name, view);
        page.gameObject.AddComponent<RectMask>();
        return page;
    }
}
