/*
 * Lays out the list page and wires its parts to one shared list of entries. The recycling list is
 * initialised with a client that picks templates and fills holders, then given the entries; a
 * GalleryListStatus watches the same list to write the line above it. The buttons pass entry
 * objects, not indices, back to the list, so they must be the very entries that were appended.
 */
using System.Globalization;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Korvane;

/// <summary>The list page: a recycling list of many entries of mixed heights, with buttons to glide and jump.</summary>
public static class GalleryListPage
{
    public static RecycleListView Build(RectTransform page, GalleryKit kit, UiGalleryScene scene)
    {
        var bg = GalleryKit.Fill("Background", page);
        kit.Panel(bg, new Color(0.95f, 0.92f, 0.86f), 0f).raycastTarget = false;

        var listRect = GalleryKit.Place("List", page, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1000f, 1300f));
        // Kept inactive until the image, mask and list component are in place and the recycle
        // offsets are set.
        listRect.gameObject.SetActive(false);
        var back = listRect.gameObject.AddComponent<Image>();
        back.color = new Color(0.86f, 0.8f, 0.72f);
        listRect.gameObject.AddComponent<RectMask>();
        var list = listRect.gameObject.AddComponent<RecycleListView>();
        list.topRecycleDelayOffset = 100f;
        list.botRecycleDelayOffset = 100f;
        listRect.gameObject.SetActive(true);
        // The client goes in before the data, so the list has a source of templates and heights
        // when entries arrive.
        list.Init(new GalleryListClient(scene.listTemplates));
        var entries = GalleryListClient.Entries(scene.listItemCount, scene.listTemplates.Count);
        list.AppendData(entries);

        var status = GalleryKit.Place("Status", page, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1000f, 60f));
        var statusLabel = GalleryKit.Label(status, "Text", "", 38);
        var watcher = status.gameObject.AddComponent<GalleryListStatus>();
        watcher.list = list;
        watcher.label = statusLabel;

        var row = GalleryKit.Place("Buttons", page, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(1000f, 110f));
        // Both targets must lie in 0..listItemCount - 1; the indexer throws while the page is
        // being built otherwise, and an empty list has no valid target.
        var glideTo = entries[scene.listGlideTarget];
        var jumpTo = entries[scene.listJumpTarget];
        // The three buttons span -490..-210, -190..190 and 210..490, which leaves gaps of 20
        // inside the 1000-wide row.
        kit.Button(row, "Top", "Top", UiPalette.Sky, new Vector2(0.5f, 0.5f), new Vector2(-350f, 0f), new Vector2(280f, 100f))
            .onClick.AddListener(() => list.SetPositionTO(entries[0]));
        kit.Button(row, "Glide", "Glide to " + scene.listGlideTarget.ToString("N0", CultureInfo.InvariantCulture), UiPalette.Leaf, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(380f, 100f))
            .onClick.AddListener(() => list.ScrollTo(glideTo));
        kit.Button(row, "Jump", "Jump to " + scene.listJumpTarget.ToString("N0", CultureInfo.InvariantCulture), UiPalette.Tomato, new Vector2(0.5f, 0.5f), new Vector2(350f, 0f), new Vector2(280f, 100f))
            .onClick.AddListener(() => list.SetPositionTO(jumpTo));
        return list;
    }
}
