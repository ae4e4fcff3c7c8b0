/*
 * Checks the sizes and positions that layout groups and content size fitters give to their
 * children and to themselves. Each test builds a canvas with a container, adds children through
 * Child, and then runs layout in one of two ways: ForceRebuildLayoutImmediate for an instant
 * result, or Tick to show that a change is picked up by the next frame. Results are read from rect
 * for sizes and through Min for positions. Containers are anchored to the canvas's lower-left
 * corner and centred on the given point, which is where the expected coordinates come from.
 */
using System.Numerics;
using Hearth.UI;
using Xunit;

namespace Hearth.Tests.UI;

public class LayoutTests : EngineTest
{
    private static RectTransform Child(RectTransform parent, string name, float width, float height)
    {
        // The 10 x 10 starting size matches none of the sizes the tests expect, so a child or
        // container that layout skipped would show up.
        var rt = UiBuilder.Rect(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = width;
        le.preferredHeight = height;
        return rt;
    }

    private static Vector2 Min(RectTransform rt)
    {
        var c = new Vector3[4];
        // Corner 0 is the lower-left one, so with y pointing up this is the minimum on both axes.
        rt.GetWorldCorners(c);
        return new Vector2(c[0].X, c[0].Y);
    }

    [Fact]
    public void VerticalGroup_StacksChildrenFromTheTopWithPaddingAndSpacing()
    {
        var canvas = UiBuilder.Canvas();
        var column = UiBuilder.Rect(canvas.transform, "column", Vector2.Zero, Vector2.Zero, new(300, 1000), new(400, 600));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 20, 0);
        group.spacing = 5;
        // With height expansion off the children keep their preferred 50 and 70. Width expansion
        // stays on and overrides the preferred 100, giving 400 - 10 - 10 = 380.
        group.childForceExpandHeight = false;
        group.childForceExpandWidth = true;
        var a = Child(column, "a", 100, 50);
        var b = Child(column, "b", 100, 70);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        // The column spans x 100..500 and y 700..1300.
        Assert.Equal(new Vector2(380, 50), a.rect.size);
        // Stacking starts at the top edge: 1300 less the top padding of 20 less a's height gives
        // 1230. b then sits another 5 + 70 lower, at 1155.
        Assert.Equal(new Vector2(110, 1300 - 20 - 50), Min(a));
        Assert.Equal(new Vector2(380, 70), b.rect.size);
        Assert.Equal(new Vector2(110, 1300 - 20 - 50 - 5 - 70), Min(b));
    }

    /// <summary>
    /// The row spans x 100..500 and its content is 40 + 20 + 40 = 100 wide, which leaves 300 free.
    /// The first child starts after none, half or all of that: 100, 250 or 400.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f)]
    [InlineData(TextAnchor.UpperCenter, 250f)]
    [InlineData(TextAnchor.UpperRight, 400f)]
    public void HorizontalGroup_AlignsChildrenThatDoNotFill(TextAnchor alignment, float firstX)
    {
        var canvas = UiBuilder.Canvas();
        var row = UiBuilder.Rect(canvas.transform, "row", Vector2.Zero, Vector2.Zero, new(300, 1000), new(400, 100));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childAlignment = alignment;
        group.childForceExpandWidth = false;
        group.spacing = 20;
        var a = Child(row, "a", 40, 30);
        Child(row, "b", 40, 30);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        Assert.Equal(firstX, Min(a).X, 3);
    }

    [Fact]
    public void ContentSizeFitter_SizesAGroupToItsChildren()
    {
        var canvas = UiBuilder.Canvas();
        // The height starts at 10, so the expected 120 can only come from the fitter. It is the
        // sum of padding, both children and one gap.
        var column = UiBuilder.Rect(canvas.transform, "column", Vector2.Zero, Vector2.Zero, new(300, 1000), new(400, 10));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.padding = new RectOffset(0, 0, 5, 5);
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        Child(column, "a", 100, 50);
        Child(column, "b", 100, 50);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        Assert.Equal(5 + 50 + 10 + 50 + 5, column.rect.height);
    }

    /// <summary>
    /// Nothing here asks for a rebuild. Adding or hiding a child must mark the layout by itself,
    /// and one Tick must be enough to apply it: 50, then 50 + 30 = 80, then 50 again because a
    /// hidden child takes no space.
    /// </summary>
    [Fact]
    public void Layout_RebuildsBeforeTheNextDrawWhenAChildIsAddedOrHidden()
    {
        var canvas = UiBuilder.Canvas();
        var column = UiBuilder.Rect(canvas.transform, "column", Vector2.Zero, Vector2.Zero, new(300, 1000), new(400, 10));
        column.gameObject.AddComponent<VerticalLayoutGroup>();
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        Child(column, "a", 100, 50);
        Tick();
        Assert.Equal(50, column.rect.height);

        var b = Child(column, "b", 100, 30);
        Tick();
        Assert.Equal(80, column.rect.height);

        b.gameObject.SetActive(false);
        Tick();
        Assert.Equal(50, column.rect.height);
    }

    [Fact]
    public void ContentSizeFitter_SizesALabelToItsText()
    {
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas.transform, "label", Vector2.Zero, Vector2.Zero, new(300, 300), new(10, 10));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 50;
        // The box is only 10 wide at first. Overflow stops the text from wrapping to it, so the
        // preferred width is that of the whole line.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        rt.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        var m = ApproximateTextMeasurer.Instance;
        text.text = "ab";
        Tick();
        // The fitted width is the measured width rounded up to a whole unit. The second text
        // checks that a change of content resizes the label again.
        Assert.Equal(System.MathF.Ceiling(m.MeasureWidth("ab", 50)), rt.rect.width);

        text.text = "abab";
        Tick();
        Assert.Equal(System.MathF.Ceiling(m.MeasureWidth("abab", 50)), rt.rect.width);
    }
}
