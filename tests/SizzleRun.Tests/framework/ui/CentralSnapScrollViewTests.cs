/*
 * Checks a carousel of five cards that wraps round as a ring and always rests with one card
 * centred. View builds the cards and runs one frame so that the layout exists; tests then feed
 * pointer steps, or ask for a card, and read position and the cards' X. Slots are 300 apart and
 * position grows as the pointer drags left. A release coasts with shrinking steps, then snaps to a
 * slot, so tests that need the resting state call Settle before asserting.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.UI;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.UI;

public sealed class CentralSnapScrollViewTests : GameTest
{
    private readonly Canvas _canvas;
    private readonly List<RectTransform> _cards = new();

    public CentralSnapScrollViewTests()
    {
        FrameTime = 0.02f;
        _canvas = Ui.Canvas();
    }

    private CentralSnapScrollView View(int count = 5)
    {
        var rect = Ui.Rect(_canvas.transform, "carousel", new Vector2(640, 360), new Vector2(1280, 400));
        // The cards must be children before the component's first frame. Each test gets its own
        // instance of the class, so _cards starts empty.
        for (int i = 0; i < count; i++) _cards.Add(Ui.Rect(rect, $"card {i}", Vector2.Zero, new Vector2(300, 300)));
        var view = rect.gameObject.AddComponent<CentralSnapScrollView>();
        Tick();   // takes its children before its first frame
        return view;
    }

    private static float X(RectTransform r) => r.anchoredPosition.X;

    private static PointerEventData Step(float dx) => new() { delta = new Vector2(dx, 0f) };

    /// <summary>
    /// Replays a whole gesture. Only OnDrag moves the view: a single step of -12 ends at position
    /// 12, although begin and end carry the same delta.
    /// </summary>
    private void Drag(CentralSnapScrollView view, params float[] steps)
    {
        view.OnBeginDrag(Step(steps[0]));
        foreach (var dx in steps) view.OnDrag(Step(dx));
        view.OnEndDrag(Step(steps[^1]));
    }

    private void Settle(CentralSnapScrollView view)
    {
        // The frame limit stops a view that never rests from hanging the run; the assertion after
        // it turns that case into a failure.
        TickUntil(() => !view.IsMoving, 1000);
        Assert.False(view.IsMoving);
    }

    [Fact]
    public void AfterInit_TheFirstCardIsCentralAndWide_ItsNeighboursPushedOut()
    {
        var view = View();

        Assert.Equal(0, view.CurrentCentralIndex);
        // The central card is 900 wide and the others 300, so a neighbour's centre lies 450 + 150
        // = 600 away and the next one 300 further. Cards 3 and 4 fill the left side of the ring.
        Assert.Equal(new[] { 0f, 600f, 900f, -900f, -600f }, _cards.ConvertAll(X));
        Assert.Equal(new[] { 900f, 300f, 300f, 300f, 300f }, _cards.ConvertAll(c => c.sizeDelta.X));
        Assert.Equal(new[] { _cards[3], _cards[4], _cards[0], _cards[1], _cards[2] }, view.ViewList);
    }

    [Fact]
    public void DraggingLeftHalfASlot_KeepsTheEarlierSlotCentral_OnTheTie()
    {
        var view = View();

        view.OnBeginDrag(Step(-150f));
        view.OnDrag(Step(-150f));

        // A drag of -150 gives position 150, exactly between slot 0 at 0 and slot 1 at 300; the
        // tie stays with card 0.
        Assert.Equal(150f, view.position);
        Assert.Equal(0, view.CurrentCentralIndex);
    }

    [Theory]
    [InlineData(-12f, 3)]
    [InlineData(12f, 3)]
    [InlineData(-45f, 20)]
    [InlineData(60f, 25)]
    [InlineData(-140f, 9)]
    public void AnyReleasedDrag_ComesToRestWithOneCardExactlyCentred(float step, int steps)
    {
        var view = View();
        var drag = new float[steps];
        System.Array.Fill(drag, step);

        Drag(view, drag);
        Settle(view);

        // Exact equality is intended: the snap has to land on the slot's own value, not merely
        // near it.
        Assert.Equal(0f, view.position % view.spacing);
        var central = view.DisplayList[view.CurrentCentralIndex]!;
        Assert.Equal(0f, X(central));
        Assert.Equal(900f, central.sizeDelta.X);
        Assert.Single(_cards, c => X(c) == 0f);
    }

    [Fact]
    public void ReleasingCoasts_WithStepsShrinkingByInertia_ThenSnaps()
    {
        var view = View();
        Drag(view, -12f);
        var positions = new List<float> { view.position };
        for (int i = 0; i < 3; i++) { Tick(); positions.Add(view.position); }

        // 12 - 100 x 0.02 = 10, then 8, then 6 more each frame.
        Assert.Equal(new[] { 12f, 22f, 30f, 36f }, positions.ConvertAll(p => (float)System.Math.Round(p, 3)));
        Settle(view);
        Assert.Equal(0f, view.position);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void DraggingOnPastTheEnd_WrapsAround_WithoutAGap(int direction)
    {
        var view = View();

        // One turn of the ring is 5 x 300 = 1,500 units, so the drag passes the seam where cards
        // move from one end to the other.
        for (int i = 0; i < 40; i++) view.OnDrag(Step(direction * -50f));   // 2,000 units: past a full ring's end

        var ordered = new List<RectTransform>(_cards);
        ordered.Sort((a, b) => X(a).CompareTo(X(b)));
        for (int i = 1; i < ordered.Count; i++)
        {
            float gap = X(ordered[i]) - X(ordered[i - 1]);
            // Two narrow cards are 300 apart and the wide one is 600 from its neighbour; while two
            // cards share the widening, gaps fall between these limits.
            Assert.InRange(gap, 300f, 600f);
        }
        Assert.InRange(view.position, -1200f, 1200f);
        // The ring order holds: each card's right neighbour is the next card, the last followed by the first.
        var lefts = view.ViewList;
        for (int i = 1; i < lefts.Count; i++)
            Assert.Equal((_cards.IndexOf(lefts[i - 1]!) + 1) % 5, _cards.IndexOf(lefts[i]!));
    }

    [Fact]
    public void ScrollToItem_SnapsInSnapTime_AnnouncingEachNewCentralCard()
    {
        var view = View();
        var announced = new List<int>();
        view.OnIndexChanged.AddListener(() => announced.Add(view.CurrentCentralIndex));
        int positionChanges = 0;
        view.IndexPositionChanged += () => positionChanges++;

        view.ScrollToItem(_cards[2]);
        // Ten frames of 0.02 s allow 0.2 s for the snap. It travels 2 x 300 = 600 units and passes
        // card 1, so that card is announced before card 2.
        Tick(10);

        Assert.Equal(600f, view.position);
        Assert.Equal(new[] { 1, 2 }, announced);
        Assert.Equal(2, positionChanges);
        Assert.False(view.IsMoving);
    }

    [Fact]
    public void WhileBlocked_DragsMoveNothing_ButAReleaseStillCoasts()
    {
        var view = View();
        // This step, made before the block, is the last one the view records; the blocked -30
        // steps leave no trace.
        view.OnDrag(Step(-20f));
        view.IsBlock = true;

        view.OnBeginDrag(Step(-30f));
        view.OnDrag(Step(-30f));
        Assert.Equal(20f, view.position);
        view.OnEndDrag(Step(-30f));
        Tick();
        view.ScrollToItem(_cards[3]);

        // The coast starts from the recorded 20, not the release's 30: 20 - 100 x 0.02 = 18. No
        // frame runs after ScrollToItem, so it cannot have moved the view yet.
        Assert.Equal(20f + 18f, view.position, 3);
        Settle(view);
        Assert.Equal(0f, view.position % 300f);
    }

    [Fact]
    public void ANewDrag_StopsASnapThatARestingReleaseStarted()
    {
        var view = View();
        // Setting position directly puts the view off its slot without recording a drag step, so
        // the release has nothing to coast on.
        view.position = 100f;
        view.Layout();

        view.OnEndDrag(Step(0f));           // no drag step recorded: the snap starts at once
        Tick(3);
        float during = view.position;
        view.OnBeginDrag(Step(5f));
        Tick(5);

        Assert.InRange(during, 1f, 99f);
        // Beginning a drag cancels the snap and does not itself move the view, so five frames
        // later the position is unchanged.
        Assert.Equal(during, view.position);
        Assert.False(view.IsMoving);
    }

    [Fact]
    public void SetPosition_CentresTheCardAtOnce()
    {
        var view = View();

        view.SetPosition(_cards[4]);

        // Card 4 is reached the short way round the ring: 4 x 300 - 1,500 = -300.
        Assert.Equal(-300f, view.position);
        Assert.Equal(4, view.CurrentCentralIndex);
        Assert.Equal(0f, X(_cards[4]));
    }
}
