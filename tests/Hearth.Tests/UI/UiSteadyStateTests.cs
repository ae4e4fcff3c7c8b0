/*
 * Guards against per-frame garbage in the UI. It builds a scaled canvas with a column of four
 * labelled buttons, then measures the allocations of thirty frames of pointer movement, presses,
 * layout and draw-list collection, and expects zero. Whatever the test itself needs to allocate,
 * such as the objects, strings and item list, is created before the measured block.
 */
using System;
using System.Numerics;
using Hearth.UI;
using Xunit;
using Hearth.Testing;

namespace Hearth.Tests.UI;

public class UiSteadyStateTests : EngineTest
{
    [Fact]
    public void Frames_WithCanvasLayoutAndPointerAllocateNothing()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiBuilder.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>();
        var column = UiBuilder.Rect(canvas.transform, "column", Vector2.Zero, Vector2.Zero, new(500, 900), new(400, 600));
        column.gameObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < 4; i++)
        {
            var image = UiBuilder.Image(column, "row " + i, Vector2.Zero, new(100, 100));
            image.gameObject.AddComponent<Button>();
            var label = UiBuilder.Rect(image.transform, "label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
            label.text = "Row " + i;
        }
        // One list serves all frames; a new one in each frame would count as an allocation.
        var items = new System.Collections.Generic.List<UiDrawItem>();
        var ui = Engine.GetSystem<UiSystem>();

        Assert.Equal(0, SteadyStateAllocation.Measure(() =>
        {
            for (int frame = 0; frame < 30; frame++)
            {
                // Moves up from y 700 to 990, staying within the column, which covers x 300..700
                // and y 600..1200.
                var p = new Vector2(500, 700 + frame * 10);
                InputFeed.MovePointer(p);
                // Presses on frames 0, 10 and 20 and releases five frames later, so the pointer
                // has moved 50 px while held and the run covers press, move and release.
                if (frame % 10 == 0) InputFeed.PressPointer(0, p);
                if (frame % 10 == 5) InputFeed.ReleasePointer(0, p);
                Tick();
                ui.CollectDrawList(items);
                // Reads the line list of each drawn label, so that text layout is part of what is
                // measured. Enumerating a List with foreach does not allocate by itself.
                foreach (var item in items) if (item.Graphic is Text t) _ = t.LineList.Count;
            }
        }));
        // Checks that the frames also ran without logged errors, since a zero count alone would
        // not show that.
        AssertNoErrors();
    }
}
