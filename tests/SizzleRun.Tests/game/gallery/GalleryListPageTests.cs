/*
 * Builds the gallery's list page from two stand-alone templates, presses its buttons, and checks
 * that the wanted entry appears while only a few row objects exist.
 */
using System.Numerics;
using Hearth;
using Hearth.UI;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Game.Gallery;

public sealed class GalleryListPageTests : GameTest
{
    /// <summary>
    /// Anchored to the top edge and stretched across the width. The child must be named "Title",
    /// since the test reads its text by that name.
    /// </summary>
    private static GameObject Template(string name)
    {
        var go = GameObject.CreateTemplate(name);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1f);
        var title = GameObject.CreateTemplate("Title");
        title.transform.SetParent(go.transform, false);
        title.AddComponent<RectTransform>();
        title.AddComponent<Text>();
        return go;
    }

    private (RecycleListView list, RectTransform page) Page()
    {
        var settings = new GameObject("settings");
        // Deactivated before the component is added, so the scene component serves only as a
        // holder for the templates.
        settings.SetActive(false);
        var scene = settings.AddComponent<UiGalleryScene>();
        scene.listTemplates.Add(Template("row"));
        scene.listTemplates.Add(Template("card"));
        var canvas = Ui.Canvas();
        var page = UiKit.Rect("page", canvas.transform);
        UiKit.Stretch(page);
        return (GalleryListPage.Build(page, new GalleryKit(), scene), page);
    }

    /// <summary>
    /// Invokes the click event directly, so no pointer or layout is involved.
    /// </summary>
    private static void Press(RectTransform page, string button) => page.Find("Buttons/" + button)!.gameObject.GetComponent<Button>()!.onClick.Invoke();

    [Theory]
    [InlineData("Jump", 5000)]
    [InlineData("Glide", 200)]
    public void TheButtons_BringTheirEntryIntoView_WithAFewHolders(string button, int entry)
    {
        var (list, page) = Page();
        Tick();

        Press(page, button);
        TickUntil(() => !list.IsAutoScrolling, 900);
        Tick();

        Assert.NotNull(list.GetItem(entry).rectTf);
        // Even at entry 5000 the holder count stays between 5 and 17, which requires reusing rows.
        Assert.InRange(list.ShownHolderCount, 5, 17);
        // The invariant culture fixes the separator: 5000 reads "Item #5,000" on any machine.
        Assert.Equal("Item #" + entry.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), list.GetItem(entry).rectTf!.Find("Title")!.gameObject.GetComponent<Text>()!.text);
        AssertNoErrors();
    }
}
