/*
 * Drives the UI event system with simulated pointer input and checks which handlers run, in what
 * order and with what data. The constructor adds an EventSystem and a canvas, and xUnit builds a
 * new instance for each test, so no pointer or widget state carries over. Tests place images with
 * UiBuilder, queue input through Press, Move and Release, then read an EventLog component or the
 * widget itself. Each helper ends with a Tick, so one helper call stands for one frame, and the
 * number of calls decides how many drag events are expected.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth.UI;
using Xunit;

namespace Hearth.Tests.UI;

public class EventSystemTests : EngineTest
{
    private readonly Canvas _canvas;

    public EventSystemTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _canvas = UiBuilder.Canvas();
    }

    /// <summary>
    /// The input is only queued until Tick runs the frame that delivers it. The move comes first so
    /// that the press lands on whatever is under p.
    /// </summary>
    private void Press(Vector2 p) { InputFeed.MovePointer(p); InputFeed.PressPointer(0, p); Tick(); }
    private void Move(Vector2 p) { InputFeed.MovePointer(p); Tick(); }
    /// <summary>
    /// Takes its own point, so a test can let go somewhere other than the last Move.
    /// </summary>
    private void Release(Vector2 p) { InputFeed.MovePointer(p); InputFeed.ReleasePointer(0, p); Tick(); }

    /// <summary>
    /// a covers x 100..300 and b covers x 500..700. The 4 px move stays under the drag threshold,
    /// while the move to 300 passes it and yields both "begin" and the first "drag".
    /// </summary>
    [Fact]
    public void Drag_DeliversBeginDragAndEndToTheObjectThatBeganIt()
    {
        var a = UiBuilder.Image(_canvas.transform, "a", new(200, 200), new(200, 200)).gameObject.AddComponent<EventLog>();
        var b = UiBuilder.Image(_canvas.transform, "b", new(600, 200), new(200, 200)).gameObject.AddComponent<EventLog>();

        Press(new(200, 200));
        Move(new(204, 200));           // under the threshold: no drag yet
        Assert.DoesNotContain("begin", a.Calls);
        Move(new(300, 200));
        Move(new(600, 200));           // over b now, still a's drag
        Release(new(600, 200));

        // The release happens at the point of the last move, so it adds no third "drag". "up"
        // comes before "end", and there is no "click" although a took the press.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, Filter(a.Calls));
        // This list is not filtered: b is hovered during a's drag but receives neither the drag
        // nor the release.
        Assert.Equal(new[] { "enter" }, b.Calls.ToArray());
        AssertNoErrors();
    }

    [Fact]
    public void Drag_ReportsDeltaAndPressPosition()
    {
        var a = UiBuilder.Image(_canvas.transform, "a", new(200, 200), new(300, 300)).gameObject.AddComponent<EventLog>();

        Press(new(150, 150));
        Move(new(180, 150));
        Move(new(200, 170));

        Assert.Equal(new Vector2(150, 150), a.LastData!.pressPosition);
        // The delta is counted from the previous frame, (180, 150) to (200, 170), and not from the
        // press, which would give (50, 20).
        Assert.Equal(new Vector2(20, 20), a.LastData.delta);
        Assert.True(a.LastData.dragging);
        Assert.Same(a.gameObject, a.LastData.pointerDrag);
    }

    /// <summary>
    /// The panel has no graphic of its own, so the icon takes the raycast and the click climbs to
    /// the panel's handler. The panel fills the canvas, so (400, 400) means the same point in both.
    /// </summary>
    [Fact]
    public void Click_GoesToTheNearestAncestorWithAHandler()
    {
        var panel = UiBuilder.Rect(_canvas.transform, "panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handler = panel.gameObject.AddComponent<EventLog>();
        UiBuilder.Image(panel, "icon", new(400, 400), new(100, 100));

        Press(new(400, 400));
        Release(new(400, 400));

        Assert.Contains("click", handler.Calls);
        Assert.Equal(1, handler.LastData!.clickCount);
    }

    [Fact]
    public void Click_IsNotSentWhenReleasedOverAnotherObject()
    {
        var a = UiBuilder.Image(_canvas.transform, "a", new(200, 200), new(100, 100)).gameObject.AddComponent<EventLog>();
        UiBuilder.Image(_canvas.transform, "b", new(600, 200), new(100, 100));

        Press(new(200, 200));
        Release(new(600, 200));

        // The object that was pressed still gets its "up", even with the pointer over b; only the
        // click depends on where the release lands.
        Assert.Contains("up", a.Calls);
        Assert.DoesNotContain("click", a.Calls);
    }

    [Fact]
    public void Button_InvokesOnClickOnlyWhenInteractable()
    {
        var image = UiBuilder.Image(_canvas.transform, "button", new(300, 300), new(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        // The count is never reset, so staying at 1 after the later presses shows that they added
        // nothing.
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Press(new(300, 300));
        Release(new(300, 300));
        Assert.Equal(1, clicks);

        button.interactable = false;
        Press(new(300, 300));
        Release(new(300, 300));
        Assert.Equal(1, clicks);

        button.interactable = true;
        // The button itself is interactable again here, so only the group on its ancestor can hold
        // the click back.
        _canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Press(new(300, 300));
        Release(new(300, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_TintsItsGraphicWhilePressed()
    {
        var image = UiBuilder.Image(_canvas.transform, "button", new(300, 300), new(200, 100));
        var button = image.gameObject.AddComponent<Button>();

        Press(new(300, 300));
        Assert.Equal(button.colors.pressedColor, image.Tint);
        Release(new(300, 300));
        // The pointer is still over the button after the release, so the tint goes to highlighted.
        // It returns to normal only once the pointer leaves the 200..400 by 250..350 area.
        Assert.Equal(button.colors.highlightedColor, image.Tint);
        Move(new(900, 900));
        Assert.Equal(button.colors.normalColor, image.Tint);
    }

    [Fact]
    public void Slider_FollowsTheDraggedPointer()
    {
        // Centred at x 500 and 400 wide, so the track runs from x 300 to 700.
        var area = UiBuilder.Rect(_canvas.transform, "slider", Vector2.Zero, Vector2.Zero, new(500, 500), new(400, 40));
        area.gameObject.AddComponent<Image>();
        var slider = area.gameObject.AddComponent<Slider>();
        var fill = UiBuilder.Rect(area, "fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // (420 - 300) / 400 = 0.3, which is 3 on the 0..10 range. The press alone sets the value,
        // before any drag.
        Press(new(420, 500));          // 30 % of the way along
        Assert.Equal(3f, slider.value);
        Assert.Equal(0.3f, fill.anchorMax.X, 4);
        // x 700 is the right end of the track, so the value reaches the maximum and the fill's
        // right anchor reaches 1.
        Move(new(700, 500));
        Release(new(700, 500));

        Assert.Equal(10f, slider.value);
        Assert.Equal(1f, fill.anchorMax.X);
        Assert.Equal(10f, seen[^1]);
    }

    [Fact]
    public void Toggle_FlipsOnClickAndShowsItsGraphic()
    {
        var image = UiBuilder.Image(_canvas.transform, "toggle", new(300, 300), new(100, 100));
        // Placed from the toggle's lower-left corner at (250, 250), so the check mark covers
        // 275..325 on both axes. The press at (290, 290) therefore hits the check mark, and the
        // click has to climb to the toggle.
        var check = UiBuilder.Image(image.transform, "check", new(50, 50), new(50, 50));
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        bool? last = null;
        toggle.onValueChanged.AddListener(v => last = v);

        Press(new(290, 290));
        Release(new(290, 290));

        // One click leaves the toggle off, so it starts out on.
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);
        // last is nullable and Assert.False fails on null, so this also proves that the listener
        // was called.
        Assert.False(last);
    }

    [Fact]
    public void IsPointerOverGameObject_IsTrueOnlyOverARaycastTarget()
    {
        UiBuilder.Image(_canvas.transform, "panel", new(300, 300), new(200, 200));

        Move(new(300, 300));
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        Move(new(900, 1500));
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    /// <summary>
    /// Drops the hover events, so a test can compare the exact order of press and drag events
    /// alone.
    /// </summary>
    private static string[] Filter(List<string> calls) => calls.FindAll(c => c is not ("enter" or "exit")).ToArray();
}
