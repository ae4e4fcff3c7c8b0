/*
 * Checks a vertical list that gives holders only to items touching its view and reuses them as it
 * scrolls. HeightList provides the rows and fills the holders; List sets up the view, and Tick
 * lets it lay out, measure and correct its position. Usual rows are 99 high plus a one-unit gap,
 * so item i starts at i x 100 once measured. Unmeasured items count as 1 unit, so tests about the
 * far end or exact offsets start from MeasuredList instead.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.UI;
using Korvane;
using Xunit;
using Row = SizzleRun.Tests.Framework.UI.HeightList.Row;

namespace SizzleRun.Tests.Framework.UI;

public sealed class RecycleListViewTests : GameTest
{
    private readonly Canvas _canvas;
    private readonly HeightList _client = new();

    public RecycleListViewTests() => _canvas = Ui.Canvas();

    private RecycleListView List(float viewport, IReadOnlyList<object> rows)
    {
        var list = HeightList.View(_canvas, viewport);
        // The client is set before the data arrives; holders first appear at the next Tick.
        list.Init(_client);
        list.AppendData(rows);
        return list;
    }

    // Heights are known only once an item has had a holder: a first frame with a deep band measures them all.
    private RecycleListView MeasuredList(float viewport, IReadOnlyList<object> rows)
    {
        var list = List(viewport, rows);
        // Pushes the lower edge of the band far beyond the last row, so one frame fills and
        // measures all of them. The second frame, with the offset back at 0, returns the surplus
        // holders.
        list.botRecycleDelayOffset = 1e6f;
        Tick();
        list.botRecycleDelayOffset = 0f;
        Tick();
        return list;
    }

    private static List<object> Rows(int count, float height = 99f)
    {
        var rows = new List<object>();
        for (int i = 0; i < count; i++) rows.Add(new Row(height));
        return rows;
    }

    /// <summary>
    /// An item counts as shown while it has a holder, so one that merely touches the view's edge is
    /// included.
    /// </summary>
    private static List<int> Shown(RecycleListView list)
    {
        var shown = new List<int>();
        for (int i = 0; i < list.ItemCount; i++) if (list.GetItem(i).rectTf is not null) shown.Add(i);
        return shown;
    }

    [Fact]
    public void HoldersExist_OnlyForItemsTouchingTheView_AndAreReusedAfterScrolling()
    {
        var list = List(250f, Rows(10));
        Tick();
        // The view covers 0 to 250, and item 2 at 200 to 300 is cut by its lower edge but still
        // needs a holder.
        Assert.Equal(new[] { 0, 1, 2 }, Shown(list));
        var first = list.GetItem(0).rectTf;

        list.Position = 140f;
        Tick();

        Assert.Equal(new[] { 1, 2, 3 }, Shown(list));
        // At 140 to 390 item 0 (0 to 100) is out and item 3 (300 to 400) is in, so the released
        // holder moves to item 3 and the total stays at 3.
        Assert.Same(first, list.GetItem(3).rectTf);
        Assert.Equal(3, list.HolderCount);
    }

    [Fact]
    public void ItemsOfVaryingHeight_StackWithOneUnitBetween_AtTheirMeasuredPlaces()
    {
        var rows = new List<object> { new Row(50f), new Row(120f, tall: true), new Row(30f), new Row(80f, tall: true) };
        var list = List(400f, rows);
        Tick();

        // Each start is the previous start plus height plus 1: 0, 50 + 1 = 51, 51 + 120 + 1 = 172,
        // 172 + 30 + 1 = 203.
        Assert.Equal(new[] { 0f, 51f, 172f, 203f }, new[] { 0, 1, 2, 3 }.Select(i => list.GetItem(i).LocalPos));
        Assert.Equal(new[] { 0f, -51f, -172f, -203f }, new[] { 0, 1, 2, 3 }.Select(i => list.GetItem(i).rectTf!.anchoredPosition.Y));
        Assert.Equal(120f, list.GetItem(1).rectTf!.rect.height);
        // Spaces are removed so that the check holds whether or not the clone suffix is set off by
        // one.
        Assert.Equal("tall(Clone)", list.GetItem(3).rectTf!.name.Replace(" ", ""));
    }

    [Fact]
    public void APositionAboveTheTop_IsCorrectedToZero_AndDraggingPastTheEndStopsAtTheLastItem()
    {
        var list = MeasuredList(250f, Rows(10));
        list.Position = -30f;
        Tick();
        Assert.Equal(0f, list.Position);

        list.Position = 900f;
        Tick(3);
        // Ten items occupy 10 x 100 = 1,000 units, so the last position that still fills a 250
        // view is 750.
        Assert.Equal(1000f - 250f, list.Position);

        list.Position = 5000f;              // so far past the end that no item touches the view
        Tick(3);

        Assert.Equal(1000f - 250f, list.Position);
        Assert.Contains(9, Shown(list));
    }

    [Fact]
    public void AReleasedDrag_Coasts_WithStepsShrinkingBy60UnitsPerSecond()
    {
        FrameTime = 0.05f;
        var list = List(250f, Rows(100));
        Tick();
        var drag = new PointerEventData { delta = new Vector2(0f, 10f) };
        list.OnBeginDrag(drag);
        list.OnDrag(drag);
        list.OnEndDrag(drag);
        // Dragging by +10 in Y scrolls 10 units forward, and this step is also the coast's
        // starting speed.
        Assert.Equal(10f, list.Position);

        var positions = new List<float>();
        for (int i = 0; i < 5; i++) { Tick(); positions.Add(list.Position); }

        // 10 - 3 = 7, then 4, then 1; the next step would be below zero and coasting stops.
        Assert.Equal(new[] { 17f, 21f, 22f, 22f, 22f }, positions.ConvertAll(p => (float)System.Math.Round(p, 3)));
    }

    /// <summary>
    /// Logs the drag calls it receives, so a test can tell whether the list kept a gesture or
    /// passed it on.
    /// </summary>
    private sealed class Receiver : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> calls = new();
        public void OnBeginDrag(PointerEventData eventData) => calls.Add("begin");
        public void OnDrag(PointerEventData eventData) => calls.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => calls.Add("end");
    }

    [Theory]
    [InlineData(45f, true)]
    [InlineData(70f, false)]
    public void ADragWithin60DegreesOfVertical_ScrollsTheList_OthersGoToTheReceivers(float degreesFromVertical, bool scrolls)
    {
        var list = List(250f, Rows(20));
        var receiver = new GameObject("pager").AddComponent<Receiver>();
        list.emitDragEvents = true;
        list.beginDragHandler = list.dragHandler = list.endDragHandler = receiver;
        Tick();
        float r = degreesFromVertical * System.MathF.PI / 180f;
        // A step 20 long at the given angle. At 70 degrees its vertical part is still about 6.8,
        // so a position of 0 shows that the angle decided, not a missing movement.
        var drag = new PointerEventData { delta = new Vector2(System.MathF.Sin(r), System.MathF.Cos(r)) * 20f };

        list.OnBeginDrag(drag);
        list.OnDrag(drag);
        list.OnEndDrag(drag);

        // Exactly one side reacts: either the list moves and the receiver stays empty, or the
        // receiver gets all three calls and the list stays at 0.
        Assert.Equal(scrolls, list.Position > 0f);
        Assert.Equal(scrolls ? new string[0] : new[] { "begin", "drag", "end" }, receiver.calls);
    }

    [Fact]
    public void ScrollTo_GlidesUntilItsItemIsInView_AndIgnoresAnEqualButOtherObject()
    {
        var rows = Rows(200);
        var list = List(250f, rows);
        Tick();

        // Same height but another object, so the list must find no match and start no glide.
        list.ScrollTo(new Row(99f));
        Tick();
        Assert.False(list.IsAutoScrolling);

        list.ScrollTo(rows[30]);
        int frames = 0;
        while (list.IsAutoScrolling && frames++ < 600) Tick();

        // About 2,800 units at five viewports (1,250 units) a second.
        Assert.Contains(30, Shown(list));
        // About 2.24 s of gliding at the base class's frame time, which this test leaves alone. A
        // glide that never ends leaves the loop at its limit and fails here too.
        Assert.InRange(frames, 120, 150);
        Assert.True(list.ShownHolderCount <= 5);
    }

    [Fact]
    public void SetPositionTO_PutsTheItemAtTheTop()
    {
        var rows = Rows(50);
        var list = List(250f, rows);
        Tick();

        list.SetPositionTO(rows[20]);
        // Twenty items come before item 20: the first three were measured at 100 each, and the
        // other seventeen count 1 each, giving 317.
        Assert.Equal(3 * 100f + 17 * 1f, list.Position);   // the heights known so far: unmeasured items occupy 1

        list = MeasuredList(250f, rows);
        list.SetPositionTO(rows[20]);
        Tick();

        Assert.Equal(2000f, list.Position);
        // A holder's Y is the position minus the item's start, here 2,000 - 2,000 = 0.
        Assert.Equal(0f, list.GetItem(20).rectTf!.anchoredPosition.Y);
        Assert.Equal(new[] { 19, 20, 21, 22 }, Shown(list));   // item 19 touches the top edge
    }

    [Fact]
    public void AnItemAboveTheViewThatGrows_ShiftsThePosition_SoTheVisibleItemsStayPut()
    {
        // Rows of 79 occupy 80 units each, so item 3 spans 240 to 320 and item 6 starts at 480.
        var rows = Rows(20, 79f);
        var list = MeasuredList(250f, rows);
        // The view now begins below item 3, which has lost its holder, so its new height stays
        // unnoticed until it is filled again.
        list.Position = 400f;
        Tick();
        ((Row)rows[3]).height = 99f;       // measured at 80 occupied; now 100
        float visibleBefore = list.GetItem(6).rectTf!.anchoredPosition.Y;

        list.Position -= 90f;               // item 3 (320..400) comes back into the band
        Tick();

        // Item 3's extra 20 units are added to the position, 310 + 20 = 330, as the items below it
        // have moved down by as much.
        Assert.Equal(400f - 90f + 20f, list.Position);
        // Before, item 6 stood at 400 - 480 = -80; now it stands at 330 - 500 = -170. Only the 90
        // units of scrolling show, not the growth.
        Assert.Equal(visibleBefore - 90f, list.GetItem(6).rectTf!.anchoredPosition.Y, 3);
    }

    [Fact]
    public void ClearData_KeepsTheHolders_ForTheNextData()
    {
        var list = List(250f, Rows(10));
        Tick();

        list.ClearData();
        list.AppendData(Rows(10));
        Tick();

        Assert.Equal(0f, list.Position);
        // Still three, not six: the new rows take over the holders that the cleared rows gave up.
        Assert.Equal(3, list.HolderCount);
        Assert.Equal(3, list.GetAllView().Count);
    }

    [Fact]
    public void TheWheel_ScrollsTheListUnderThePointer()
    {
        var list = List(250f, Rows(50));
        Tick();

        // The pointer goes to the point where HeightList.View places the list, and both inputs are
        // fed before the Tick that handles them.
        InputFeed.MovePointer(new Vector2(400, 400));
        InputFeed.ScrollPointer(new Vector2(0, -2));
        Tick();

        // A wheel value of -2 in Y scrolls forward by two steps, so the sign is reversed between
        // input and position.
        Assert.Equal(2 * list.wheelStep, list.Position);
    }
}

internal static class SelectExtensions
{
    /// <summary>
    /// Runs at once and returns an array of the same length and order, so the result can be
    /// compared directly with an expected float array.
    /// </summary>
    public static float[] Select(this int[] indices, System.Func<int, float> f) => System.Array.ConvertAll(indices, i => f(i));
}
