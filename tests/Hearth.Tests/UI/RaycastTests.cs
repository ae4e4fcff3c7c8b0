/*
 * Asks UiSystem directly which graphic lies under a screen point, with no EventSystem or pointer
 * input involved. Each test lays images over one another, changes one thing that affects picking,
 * such as draw order, sorting order, a CanvasGroup, target flags or the canvas scale, and compares
 * the graphic returned by Hit. Later siblings draw on top, so the order of the UiBuilder calls is
 * part of each test.
 */
using System.Numerics;
using Hearth.UI;
using Xunit;

namespace Hearth.Tests.UI;

public class RaycastTests : EngineTest
{
    private static Graphic? Hit(Vector2 point) => Engine.Current!.GetSystem<UiSystem>().Raycast(point);

    [Fact]
    public void Raycast_PicksTheLastDrawnOfOverlappingTargets()
    {
        // below covers 100..300 and above covers 150..350 on both axes, so (260, 260) is in both,
        // (120, 120) only in below and (900, 900) in neither.
        var canvas = UiBuilder.Canvas();
        var below = UiBuilder.Image(canvas.transform, "below", new(200, 200), new(200, 200));
        var above = UiBuilder.Image(canvas.transform, "above", new(250, 250), new(200, 200));

        Assert.Same(above, Hit(new(260, 260)));
        Assert.Same(below, Hit(new(120, 120)));
        Assert.Null(Hit(new(900, 900)));
    }

    [Fact]
    public void Raycast_PrefersTheHigherSortingOrderOverHierarchyOrder()
    {
        // The canvas with the higher order is created first, so creation order alone would favour
        // the other one.
        var top = UiBuilder.Canvas("top", sortingOrder: 5);
        var bottom = UiBuilder.Canvas("bottom", sortingOrder: 1);
        var onTop = UiBuilder.Image(top.transform, "on top", new(300, 300), new(200, 200));
        UiBuilder.Image(bottom.transform, "underneath", new(300, 300), new(200, 200));

        Assert.Same(onTop, Hit(new(300, 300)));
    }

    [Fact]
    public void Raycast_SkipsACanvasGroupThatDoesNotBlock()
    {
        var canvas = UiBuilder.Canvas();
        var below = UiBuilder.Image(canvas.transform, "below", new(300, 300), new(200, 200));
        // The panel is a later sibling than below, so its overlay is drawn over it and gives way
        // only because of the group's setting.
        var panel = UiBuilder.Rect(canvas.transform, "panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        UiBuilder.Image(panel, "overlay", new(300, 300), new(200, 200));

        group.blocksRaycasts = false;
        Assert.Same(below, Hit(new(300, 300)));

        group.blocksRaycasts = true;
        Assert.NotSame(below, Hit(new(300, 300)));
    }

    [Fact]
    public void Raycast_IgnoresGraphicsThatAreNotTargetsOrInactive()
    {
        var canvas = UiBuilder.Canvas();
        var below = UiBuilder.Image(canvas.transform, "below", new(300, 300), new(200, 200));
        // Both of these are drawn after below at the same place, so either one would win if it
        // were not skipped.
        var decoration = UiBuilder.Image(canvas.transform, "decoration", new(300, 300), new(200, 200));
        var hidden = UiBuilder.Image(canvas.transform, "hidden", new(300, 300), new(200, 200));
        decoration.raycastTarget = false;
        hidden.gameObject.SetActive(false);

        Assert.Same(below, Hit(new(300, 300)));
    }

    [Fact]
    public void Raycast_ConvertsScreenPixelsThroughTheCanvasScale()
    {
        // Half of 1080 x 1920 in both directions, so the scale is 0.5 whichever axis the scaler
        // matches.
        Screen.SetSize(540, 960);
        var canvas = UiBuilder.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>();
        var target = UiBuilder.Image(canvas.transform, "target", new(800, 1600), new(100, 100));
        // Lets the scaler apply its factor before points are converted.
        Tick();

        // Canvas point (800, 1600) times 0.5 is pixel (400, 800). The same numbers read as pixels
        // miss the target.
        Assert.Same(target, Hit(new(400, 800)));
        Assert.Null(Hit(new(800, 1600)));
    }
}
