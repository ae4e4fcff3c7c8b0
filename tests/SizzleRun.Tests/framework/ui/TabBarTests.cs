/*
 * Drives a tab bar, a sliding page view and a single tab's icon pair through a shared UI canvas.
 * Each test builds its objects with a local helper, then acts by simulated pointer presses or by
 * direct calls, and advances time with Tick in steps of FrameTime. The tab bar asks the callback
 * given to Init whether a tab may open, and it moves its index, backgrounds and event only on a
 * yes. One test joins bar and view through that callback, so a running slide makes the bar refuse.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.UI;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.UI;

public sealed class TabBarTests : GameTest
{
    private readonly Canvas _canvas;

    public TabBarTests() => _canvas = Ui.Canvas();

    private TabbarController Bar(int tabs, out List<Image> backgrounds)
    {
        // An out parameter cannot be captured by the lambda below, so the images are collected in
        // this local and handed out afterwards.
        var bgs = new List<Image>();
        var bar = Authoring.Authored<TabbarController>("tabs", c =>
        {
            var list = new List<TabbarController.TabButton>();
            for (int i = 0; i < tabs; i++)
            {
                // Buttons are centred at x = 100, 300 and 500 and are 180 wide, which leaves 20
                // between neighbours. The click positions in the tests are these centres, so
                // changing the spacing means changing them too.
                var button = Ui.Image(_canvas.transform, $"tab {i}", new Vector2(100 + 200 * i, 50), new Vector2(180, 80)).gameObject.AddComponent<Button>();
                var bg = Ui.Image(button.transform, "bg", Vector2.Zero, new Vector2(180, 80));
                // Keeps the child image out of pointer hits, so that a press lands on the button's
                // own image.
                bg.raycastTarget = false;
                bgs.Add(bg);
                list.Add(new TabbarController.TabButton { btn = button, bg = bg });
            }
            c.With("tabButtons", list);
        });
        backgrounds = bgs;
        return bar;
    }

    private void Click(Vector2 p)
    {
        // Press and release each get a frame of their own, so the UI sees the pointer down before
        // it sees it up. One click therefore costs two frames.
        Ui.Press(p); Tick();
        Ui.Release(p); Tick();
    }

    [Fact]
    public void AClickOnAnAcceptedTab_HighlightsOnlyItsBackground_AndAnnouncesIt()
    {
        var bar = Bar(3, out var bgs);
        var asked = new List<int>();
        int announced = 0;
        bar.Init(i => { asked.Add(i); return true; });
        bar.TabIndexChanged.AddListener(() => announced++);

        Click(new Vector2(500, 50));

        Assert.Equal(2, bar.CurrentIndex);
        Assert.Equal(new[] { 2 }, asked);
        Assert.Equal(1, announced);
        // Exactly one background stays on, the one at the accepted index.
        Assert.Equal(new[] { false, false, true }, bgs.ConvertAll(b => b.gameObject.activeSelf));
    }

    [Fact]
    public void ARefusedTab_OrTheOpenOne_ChangesNothing_AndRaisesNothing()
    {
        var bar = Bar(3, out var bgs);
        var asked = new List<int>();
        int announced = 0;
        // Tab 1 is the only one this client refuses, so its number in the asked list shows that
        // the refusal came from the callback.
        bar.Init(i => { asked.Add(i); return i != 1; });
        bar.TabIndexChanged.AddListener(() => announced++);

        Click(new Vector2(300, 50));   // refused
        Click(new Vector2(100, 50));   // already open: the client is not even asked

        Assert.Equal(0, bar.CurrentIndex);
        Assert.Equal(new[] { 1 }, asked);
        Assert.Equal(0, announced);
        // All backgrounds are still on, as they were built: neither Init nor a refused click
        // touches the highlights, and only an accepted change switches the others off.
        Assert.All(bgs, b => Assert.True(b.gameObject.activeSelf));
    }

    [Fact]
    public void AClientThatRefusesWhileAPageSlides_KeepsThePageItSlidTo()
    {
        // At 0.05 s a frame, a click lasts 0.1 s, the time a slide needs to get half way. That
        // puts the second click inside the first slide.
        FrameTime = 0.05f;
        var bar = Bar(3, out var bgs);
        var view = View(3);
        // The answer and the page change belong together: the callback returns false before
        // touching the view, so bar and view cannot end up on different tabs.
        bar.Init(i =>
        {
            if (view.AnimatonIsRunning) return false;
            view.ChangeTab(i);
            return true;
        });

        Click(new Vector2(300, 50));    // tab 1: accepted, the slide starts
        Click(new Vector2(500, 50));    // tab 2 during the slide: refused
        // Ten frames are 0.5 s, enough for the slide to end, since CurrentTab changes only then.
        Tick(10);

        Assert.Equal(1, bar.CurrentIndex);
        Assert.Equal(1, view.CurrentTab);
        Assert.Equal(0f, view.rectTransforms[1].anchoredPosition.X);
        Assert.Equal(new[] { false, true, false }, bgs.ConvertAll(b => b.gameObject.activeSelf));
    }

    [Fact]
    public void WithoutAClient_NoTabOpens()
    {
        var bar = Bar(2, out _);

        // Init was not called, so there is no callback to accept the tab and the index stays at 0.
        bar.ChangeTab(1);

        Assert.Equal(0, bar.CurrentIndex);
    }

    /// <summary>
    /// Builds a view whose pages are all stacked at the centre. The width given here is also the
    /// distance a page travels in a slide, which the expected positions of 1080 and 540 rely on.
    /// </summary>
    private Tabview View(int pages, float width = 1080f)
    {
        return Authoring.Authored<Tabview>("view", v =>
        {
            var self = Ui.Rect(_canvas.transform, "view", new Vector2(540, 500), new Vector2(width, 800));
            v.gameObject.transform.SetParent(self, false);
            // Has to come before the cast below, which would fail on a plain Transform.
            v.gameObject.AddComponent<RectTransform>();
            var rt = (RectTransform)v.transform;
            // Anchors at both corners with no extra size make the view exactly as large as its
            // parent, 1080 by 800 by default.
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
            for (int i = 0; i < pages; i++) v.rectTransforms.Add(Ui.Rect(rt, $"page {i}", Vector2.Zero, new Vector2(width, 800)));
        });
    }

    [Fact]
    public void ASlide_MovesTheOldPageOutAndTheNewIn_AndChangesTheShownPageOnlyAtTheEnd()
    {
        FrameTime = 0.05f;
        var view = View(3);
        var old = view.rectTransforms[0];
        var next = view.rectTransforms[2];

        view.ChangeTab(2);
        Assert.True(view.AnimatonIsRunning);
        // The new page is placed one full width to the right within the call, before any frame has
        // passed.
        Assert.Equal(1080f, next.anchoredPosition.X);
        Tick(2);
        // Two frames of 0.05 s bring the slide half way: the old page is at -1080 / 2 = -540 and
        // the new one at 1080 - 540 = 540.
        Assert.Equal(-540f, old.anchoredPosition.X, 1);
        Assert.Equal(540f, next.anchoredPosition.X, 1);
        Assert.Equal(0, view.CurrentTab);
        Tick(6);

        Assert.Equal(-1080f, old.anchoredPosition.X);
        Assert.Equal(0f, next.anchoredPosition.X);
        Assert.Equal(2, view.CurrentTab);
        Assert.False(view.AnimatonIsRunning);
        Assert.Equal(2, next.GetSiblingIndex());
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    public void ChangeTab_ClampsIntoThePages(int asked, int shown)
    {
        FrameTime = 0.1f;
        var view = View(3);
        // Starting from page 1 makes both rows a real change: 7 clamps to 2 and -1 clamps to 0.
        // From page 0 the second row would pass without any move. The ticks let this first slide
        // finish before the next request.
        view.ChangeTab(1);
        Tick(5);

        view.ChangeTab(asked);
        Tick(5);

        Assert.Equal(shown, view.CurrentTab);
    }

    [Fact]
    public void ChangeTab_OfTheShownPage_StartsNoSlide()
    {
        var view = View(3);

        view.ChangeTab(0);

        Assert.False(view.AnimatonIsRunning);
    }

    /// <summary>
    /// The two icons stand outside the scaled container, because the tests look only at their
    /// active flags and at the container's scale.
    /// </summary>
    private MainTabUnit Unit()
    {
        return Authoring.Authored<MainTabUnit>("unit", u =>
        {
            u.imgContainer = new GameObject("icons").transform;
            u.imgContainer.SetParent(u.transform, false);
            u.activeIcon = new GameObject("on").AddComponent<Image>();
            u.inActiveIcon = new GameObject("off").AddComponent<Image>();
        });
    }

    [Fact]
    public void ChangeState_SwitchesIconsAtOnce_AndScalesToTheHighlightOverItsRunTime()
    {
        FrameTime = 0.05f;
        var unit = Unit();
        // Sets a known starting point, the off icon shown and the scale at 1, from which the
        // growth is measured.
        unit.ChangeStateImmediately(false);

        unit.ChangeState(true, 0.25f);
        Assert.True(unit.activeIcon!.gameObject.activeSelf);
        Assert.False(unit.inActiveIcon!.gameObject.activeSelf);
        Tick(2);
        float mid = unit.imgContainer!.localScale.X;
        // Six frames in all make 0.3 s, just past the run time of 0.25 s.
        Tick(4);

        // The bounds exclude both 1 and 1.2, so a scale that jumped at once or had not started
        // would fail.
        Assert.InRange(mid, 1.01f, 1.19f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), unit.imgContainer.localScale);
    }

    [Fact]
    public void ChangeState_OnASwitchedOffUnit_DoesNothing()
    {
        var unit = Unit();
        unit.ChangeStateImmediately(false);
        // Switched off only after the off state is set, so that the expected icon and scale are
        // known values.
        unit.gameObject.SetActive(false);

        unit.ChangeState(true, 0.25f);

        Assert.False(unit.activeIcon!.gameObject.activeSelf);
        Assert.Equal(new Vector3(1f, 1f, 0f), unit.imgContainer!.localScale);
    }
}
