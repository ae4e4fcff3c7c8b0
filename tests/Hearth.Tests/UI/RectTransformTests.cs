/*
 * Checks how anchors, pivot, anchoredPosition and sizeDelta become world corners, and that these
 * values survive resizing, scaling, cloning and reparenting. Root makes a parent whose lower-left
 * corner sits at the world origin, so expected corners can be worked out directly in parent units.
 * UiBuilder.Rect adds the child, the test changes something, and GetWorldCorners or the properties
 * are compared within a small tolerance. The CanvasScaler test uses a real canvas and the screen
 * size instead, because there the canvas rectangle follows from the scale.
 */
using System.Numerics;
using Hearth.UI;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.UI;

public class RectTransformTests : EngineTest
{
    // Parent is a 1000 x 2000 rect with its lower-left corner at the origin.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected min corner, expected max corner
        { "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(450, 975), new(550, 1025) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20), new(110, 70) },
        { "top-right, pivot top-right", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(890, 1930), new(990, 1980) },
        { "top-centre, pivot top", new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -100), new(200, 80), new(400, 1820), new(600, 1900) },
        { "stretch all, zero delta", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0, 0), new(1000, 2000) },
        { "stretch with inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -60), new(20, 30), new(980, 1970) },
        { "stretch width, bottom band", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 200), new(0, 10), new(1000, 210) },
        { "split anchors, pivot left", new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 0.5f), Vector2.Zero, new(0, 100), new(250, 950), new(750, 1050) },
    };

    /// <summary>
    /// The size is the distance between the anchors plus sizeDelta, and the pivot sits at
    /// anchoredPosition from the matching point between the anchors. For "stretch with inset" the
    /// size is 1000 - 40 by 2000 - 60, centred, which gives (20, 30) to (980, 1970). For "split
    /// anchors, pivot left" the anchors span x 250..750, so the width is 500 + 0, and the pivot at
    /// (250, 1000) with height 100 gives y 950..1050.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Corners_FollowAnchorsPivotAndOffsets(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Vector2 min, Vector2 max)
    {
        var parent = Root(1000, 2000);
        var rt = UiBuilder.Rect(parent, name, aMin, aMax, pos, size, pivot);

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);

        // Corner 0 is the lower-left and corner 2 the upper-right; the other two follow from them
        // for an unrotated rectangle.
        VectorAssert.Near(min, new Vector2(corners[0].X, corners[0].Y), 1e-3f);
        VectorAssert.Near(max, new Vector2(corners[2].X, corners[2].Y), 1e-3f);
        VectorAssert.Near(max - min, rt.rect.size, 1e-3f);
        // Reading the position back must return what was set, whatever the anchors and pivot.
        VectorAssert.Near(pos, rt.anchoredPosition, 1e-3f);
    }

    [Fact]
    public void ParentResize_KeepsAnchoredPositionsAndStretchesStretchedChildren()
    {
        var parent = Root(1000, 2000);
        var corner = UiBuilder.Rect(parent, "corner", Vector2.One, Vector2.One, new(-10, -10), new(50, 50), Vector2.One);
        var band = UiBuilder.Rect(parent, "band", new(0, 1), Vector2.One, Vector2.Zero, new(0, 100), new(0.5f, 1));

        // The parent's pivot is its lower-left corner, so it stays at the origin and only the
        // right and top edges move.
        parent.sizeDelta = new Vector2(600, 800);

        var corners = new Vector3[4];
        corner.GetWorldCorners(corners);
        // The anchor is now at (600, 800), and the pivot, the child's own upper-right corner,
        // stays 10 in from it on both axes.
        VectorAssert.Near(new Vector2(590, 790), new Vector2(corners[2].X, corners[2].Y), 1e-3f);
        VectorAssert.Near(new Vector2(-10, -10), corner.anchoredPosition, 1e-3f);
        band.GetWorldCorners(corners);
        // The band takes on the new width of 600 and keeps its height of 100, hanging from the top
        // edge at 800.
        VectorAssert.Near(new Vector2(0, 700), new Vector2(corners[0].X, corners[0].Y), 1e-3f);
        VectorAssert.Near(new Vector2(600, 800), new Vector2(corners[2].X, corners[2].Y), 1e-3f);
    }

    [Fact]
    public void Offsets_SetTheCornersRelativeToTheAnchors()
    {
        var parent = Root(1000, 2000);
        var rt = UiBuilder.Rect(parent, "inset", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        rt.offsetMin = new Vector2(10, 20);
        // offsetMax counts from the upper-right anchor, so negative values move the corner
        // inwards: 1000 - 30 and 2000 - 40. Setting it must leave offsetMin as it was, which the
        // read-back below checks.
        rt.offsetMax = new Vector2(-30, -40);

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        VectorAssert.Near(new Vector2(10, 20), new Vector2(corners[0].X, corners[0].Y), 1e-3f);
        VectorAssert.Near(new Vector2(970, 1960), new Vector2(corners[2].X, corners[2].Y), 1e-3f);
        VectorAssert.Near(new Vector2(10, 20), rt.offsetMin, 1e-3f);
        VectorAssert.Near(new Vector2(-30, -40), rt.offsetMax, 1e-3f);
    }

    [Fact]
    public void Scale_AppliesAroundThePivot()
    {
        var parent = Root(1000, 2000);
        // With the pivot at the lower-left corner, that corner stays at (100, 100) and the doubled
        // size of 200 puts the opposite one at (300, 300).
        var rt = UiBuilder.Rect(parent, "scaled", Vector2.Zero, Vector2.Zero, new(100, 100), new(100, 100), Vector2.Zero);
        rt.localScale = new Vector3(2, 2, 1);

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        VectorAssert.Near(new Vector2(100, 100), new Vector2(corners[0].X, corners[0].Y), 1e-3f);
        VectorAssert.Near(new Vector2(300, 300), new Vector2(corners[2].X, corners[2].Y), 1e-3f);
    }

    /// <summary>
    /// The ratios are width / 1080 and height / 1920, and match goes from width at 0 to height at
    /// 1. In the last case they are 2 and 1, and the halfway blend is their geometric mean, the
    /// square root of 2, not the average 1.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.41421356f)]
    public void CanvasScaler_BlendsWidthAndHeightRatios(int width, int height, float match, float expected)
    {
        Screen.SetSize(width, height);
        var canvas = UiBuilder.Canvas();
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = match;
        Tick();

        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The canvas measures the screen in its own units: 540 x 960 pixels at scale 0.5 is 1080 x
        // 1920.
        VectorAssert.Near(new Vector2(width, height) / expected, canvas.rectTransform.rect.size, 1e-3f);
    }

    [Fact]
    public void Instantiate_CopiesAnchorsPivotAndSize()
    {
        var parent = Root(1000, 2000);
        var original = UiBuilder.Rect(parent, "panel", new(0, 1), new(1, 1), new(20, -30), new(-40, 120), new(0.5f, 1));

        // The copy goes under the same parent, so its stretched width, 1000 - 40 = 960, must match
        // the original's as well.
        var copy = (RectTransform)Object.Instantiate(original.gameObject, parent).transform;

        Assert.Equal(original.anchorMin, copy.anchorMin);
        Assert.Equal(original.anchorMax, copy.anchorMax);
        Assert.Equal(original.pivot, copy.pivot);
        Assert.Equal(original.sizeDelta, copy.sizeDelta);
        VectorAssert.Near(original.anchoredPosition, copy.anchoredPosition, 1e-3f);
        VectorAssert.Near(original.rect.size, copy.rect.size, 1e-3f);
    }

    [Fact]
    public void Instantiate_UnderAParentKeepsTheAnchoredPosition()
    {
        // The template has no parent and keeps its default anchors and pivot, so its
        // anchoredPosition has to carry over to a parent it has never had.
        var template = GameObject.CreateTemplate("popup").AddComponent<RectTransform>();
        template.sizeDelta = new Vector2(200, 100);
        template.anchoredPosition = new Vector2(0, 50);
        var parent = Root(1000, 2000);

        var copy = (RectTransform)Object.Instantiate(template.gameObject, parent).transform;

        VectorAssert.Near(new Vector2(0, 50), copy.anchoredPosition, 1e-3f);
        var corners = new Vector3[4];
        copy.GetWorldCorners(corners);
        // The parent's centre (500, 1000) plus (0, 50) puts the pivot at (500, 1050). Half of 200
        // x 100 below and to the left of it is (400, 1000).
        VectorAssert.Near(new Vector2(400, 1000), new Vector2(corners[0].X, corners[0].Y), 1e-3f);
    }

    /// <summary>
    /// The moved rect is anchored to its parent's centre, so it starts at (510, 1020). With
    /// worldPositionStays it must remain there. Without it, the offset (10, 20) is kept and applied
    /// to b's centre at (300, 300), giving (310, 320).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsTheWorldPoseOrTheAnchoredPosition(bool worldPositionStays)
    {
        var a = Root(1000, 2000);
        var b = UiBuilder.Rect(a, "b", Vector2.Zero, Vector2.Zero, new(300, 300), new(200, 200));
        var rt = UiBuilder.Rect(a, "moved", new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(50, 50));
        // Taken before the move, as SetParent may change the position.
        var before = rt.position;

        rt.SetParent(b, worldPositionStays);

        if (worldPositionStays) VectorAssert.Near(new Vector2(before.X, before.Y), new Vector2(rt.position.X, rt.position.Y), 1e-3f);
        else VectorAssert.Near(new Vector2(10, 20), rt.anchoredPosition, 1e-3f);
        if (!worldPositionStays) VectorAssert.Near(new Vector2(310, 320), new Vector2(rt.position.X, rt.position.Y), 1e-3f);
    }

    [Fact]
    public void PlainMoves_UpdateTheAnchoredPosition()
    {
        var parent = Root(1000, 2000);
        var rt = UiBuilder.Rect(parent, "moved", Vector2.One, Vector2.One, new(-10, -10), new(50, 50));

        // Writing localPosition directly must feed back into the anchored position: (-10, -10) +
        // (5, 7) = (-5, -3).
        rt.localPosition += new Vector3(5, 7, 0);

        VectorAssert.Near(new Vector2(-5, -3), rt.anchoredPosition, 1e-3f);
        // Shows that the new offset is what counts from now on: the anchor moves to (500, 500), so
        // the child ends at (495, 497) and not at its old local position.
        parent.sizeDelta = new Vector2(500, 500);
        VectorAssert.Near(new Vector2(495, 497), new Vector2(rt.localPosition.X, rt.localPosition.Y), 1e-3f);
    }

    private static RectTransform Root(float width, float height)
    {
        var rt = new GameObject("root").AddComponent<RectTransform>();
        // A zero pivot keeps the lower-left corner in place when a test resizes the parent, and
        // makes a child's localPosition count from that corner.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(width, height);
        rt.localPosition = Vector3.Zero;
        return rt;
    }
}
