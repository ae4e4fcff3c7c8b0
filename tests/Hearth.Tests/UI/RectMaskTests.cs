/*
 * Covers rectangular masks in drawing and picking, then wheel and drag velocity events. The mask
 * tests build a masked viewport, collect the draw list from UiSystem and check which graphics are
 * in it and what clip rectangle each one carries; Raycast is then held to the same clip. The
 * second class feeds wheel and pointer input through an EventSystem and reads what small handler
 * components recorded.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth.UI;
using Xunit;

namespace Hearth.Tests.UI;

public class RectMaskTests : EngineTest
{
    private readonly Canvas _canvas;

    public RectMaskTests() => _canvas = UiBuilder.Canvas();

    private static UiSystem Ui => Engine.Current!.GetSystem<UiSystem>();

    // A 200 x 200 viewport at (100..300, 100..300) holding three rows, the middle one straddling its top edge.
    private (RectTransform viewport, Image inside, Image straddling, Image outside) Viewport()
    {
        var viewport = UiBuilder.Rect(_canvas.transform, "viewport", Vector2.Zero, Vector2.Zero, new(200, 200), new(200, 200));
        viewport.gameObject.AddComponent<RectMask>();
        // Positions count from the viewport's lower-left corner at (100, 100). In canvas units the
        // rows cover y 180..220, 280..320 and 480..520, against a top edge at 300.
        var inside = UiBuilder.Image(viewport, "inside", new(100, 100), new(180, 40));
        var straddling = UiBuilder.Image(viewport, "straddling", new(100, 200), new(180, 40));
        var outside = UiBuilder.Image(viewport, "outside", new(100, 400), new(180, 40));
        return (viewport, inside, straddling, outside);
    }

    private List<UiDrawItem> Drawn()
    {
        var items = new List<UiDrawItem>();
        Ui.CollectDrawList(items);
        return items;
    }

    [Fact]
    public void Mask_LeavesOutGraphicsWhollyOutsideIt_AndClipsTheRestToItsRect()
    {
        var (_, inside, straddling, _) = Viewport();
        Tick();

        var items = Drawn();

        // Items come in hierarchy order. The straddling row stays in the list whole, and its clip
        // rectangle is what cuts it.
        Assert.Equal(new Graphic[] { inside, straddling }, items.ConvertAll(i => i.Graphic));
        Assert.All(items, i => Assert.Equal(new Rect(100, 100, 200, 200), i.Clip.Rect));
    }

    [Fact]
    public void NestedMasks_ClipToTheirOverlap_AndADisabledMaskClipsNothing()
    {
        var (viewport, inside, _, _) = Viewport();
        // Centred at (300, 200) on the canvas, so it covers x 200..400 and y 150..250, half of it
        // past the viewport's right edge at 300.
        var inner = UiBuilder.Rect(viewport, "inner", Vector2.Zero, Vector2.Zero, new(200, 100), new(200, 100));
        var mask = inner.gameObject.AddComponent<RectMask>();
        // Lands at (300, 200), across the viewport's right edge, so it is partly visible and still
        // in the draw list.
        var deep = UiBuilder.Image(inner, "deep", new(100, 50), new(20, 20));
        Tick();

        var clip = Drawn().Find(i => i.Graphic == deep).Clip;
        // The overlap of the two masks is x 200..300 and y 150..250, written as position and size.
        Assert.Equal(new Rect(200, 150, 100, 100), clip.Rect);

        // Both masks go off, since either one left on would still clip the graphics below it. The
        // list is collected again without a Tick.
        viewport.GetComponent<RectMask>()!.enabled = false;
        mask.enabled = false;
        Assert.All(Drawn(), i => Assert.False(i.Clip.Active));
    }

    [Fact]
    public void Raycast_MissesThePartOfAGraphicThatItsMaskHides()
    {
        var (_, _, straddling, _) = Viewport();
        Tick();

        // Both points lie inside the row, which covers y 280..320, but only the first is below the
        // mask's top edge at 300.
        Assert.Same(straddling, Ui.Raycast(new Vector2(200, 295)));
        Assert.Null(Ui.Raycast(new Vector2(200, 310)));
    }
}

/// <summary>
/// Checks event data that builds up over time: wheel turns within one frame, and pointer speed over
/// several.
/// </summary>
public class PointerScrollAndVelocityTests : EngineTest
{
    private sealed class Wheel : Behaviour, IScrollHandler
    {
        /// <summary>
        /// Holds one entry per event, so the test sees the number of calls as well as their
        /// amounts.
        /// </summary>
        public readonly List<Vector2> turns = new();
        public void OnScroll(PointerEventData eventData) => turns.Add(eventData.scrollDelta);
    }

    private sealed class Flick : Behaviour, IDragHandler, IEndDragHandler
    {
        public Vector2 releaseVelocity;
        /// <summary>
        /// Empty because the test needs only the velocity that arrives when the drag ends.
        /// </summary>
        public void OnDrag(PointerEventData eventData) { }
        public void OnEndDrag(PointerEventData eventData) => releaseVelocity = eventData.velocity;
    }

    [Fact]
    public void TheWheel_ReachesTheHandlerAboveTheHoveredGraphic_TurnsOfOneFrameAddingUp()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Image(canvas.transform, "panel", new(300, 300), new(300, 300));
        var wheel = panel.gameObject.AddComponent<Wheel>();
        // Centred on the panel at (300, 300), so the row is the graphic under the pointer while
        // the handler sits on its parent.
        UiBuilder.Image(panel.transform, "row", new(150, 150), new(100, 40));

        InputFeed.MovePointer(new(300, 300));
        InputFeed.ScrollPointer(new(0, 1));
        InputFeed.ScrollPointer(new(0, 2));
        Tick();
        // A second frame with no wheel input: it must not send another event, and the input delta
        // must be back at zero.
        Tick();

        Assert.Equal(new[] { new Vector2(0, 3) }, wheel.turns);
        Assert.Equal(Vector2.Zero, Hearth.Input.mouseScrollDelta);
    }

    [Fact]
    public void EndDrag_CarriesTheSpeedOfTheLastFrames()
    {
        // A fixed frame time makes the expected speed exact: the same steps at another frame time
        // would give another velocity.
        FrameTime = 0.1f;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiBuilder.Canvas();
        var flick = UiBuilder.Image(canvas.transform, "card", new(300, 300), new(300, 300)).gameObject.AddComponent<Flick>();

        InputFeed.MovePointer(new(300, 300)); Tick();
        InputFeed.PressPointer(0, new(300, 300)); Tick();
        // Six frames of 20 px take the pointer from 300 to 420, still inside the card, which ends
        // at x 450.
        for (int i = 1; i <= 6; i++) { InputFeed.MovePointer(new(300 + 20 * i, 300)); Tick(); }
        InputFeed.ReleasePointer(0, new(420, 300)); Tick();

        // 20 px a frame of 0.1 s is 200 px/s; the still release frame halves it.
        Assert.InRange(flick.releaseVelocity.X, 90f, 110f);
        Assert.Equal(0f, flick.releaseVelocity.Y);
    }
}
