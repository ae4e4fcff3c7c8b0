/*
 * Checks a panel that slides between a hidden position and zero, together with the events it
 * raises. Make builds the tween with the hidden end at Y -500 and a duration of 0.4 s; at 0.1 s a
 * frame, a full slide takes four frames of 125 units. Tests request a state, advance with Tick,
 * and compare the panel's position and the recorder's list. The cases differ mainly in where the
 * panel is when the request arrives.
 */
using System.Numerics;
using Hearth;
using Hearth.UI;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.UI;

public sealed class RectTransformTweenTests : GameTest
{
    private RectTransform _panel = null!;

    public RectTransformTweenTests() => FrameTime = 0.1f;

    private (RectTransformTween, VisibilityRecorder) Make(bool showByDefault = false)
    {
        var go = new GameObject("slider");
        // Inactive while being set up, because the panel is moved to its default end when the
        // component wakes.
        go.SetActive(false);
        _panel = new GameObject("panel").AddComponent<RectTransform>();
        var tween = go.AddComponent<RectTransformTween>();
        tween.container = _panel;
        tween.hidePosition = new Vector2(0f, -500f);
        tween.transitionDuration = 0.4f;
        tween.showByDefault = showByDefault;
        go.SetActive(true);
        return (tween, new VisibilityRecorder(tween));
    }

    [Theory]
    [InlineData(false, -500f)]
    [InlineData(true, 0f)]
    public void OnCreation_ThePanelRestsAtItsDefaultEnd(bool showByDefault, float y)
    {
        Make(showByDefault);

        Assert.Equal(new Vector2(0f, y), _panel.anchoredPosition);
    }

    [Fact]
    public void Show_FromHidden_SlidesLinearlyToZero_AndEndsThere()
    {
        var (tween, recorder) = Make();

        tween.Show();
        Assert.Equal(new[] { "startShow" }, recorder.events);
        // The request raises its event at once, but the panel first moves on the next frame.
        Assert.Equal(-500f, _panel.anchoredPosition.Y);

        Tick();
        Assert.Equal(-375f, _panel.anchoredPosition.Y, 2);
        Tick();
        Assert.Equal(-250f, _panel.anchoredPosition.Y, 2);
        Tick(2);

        // The end is compared exactly, unlike the steps on the way, so the slide must finish on
        // the target itself.
        Assert.Equal(Vector2.Zero, _panel.anchoredPosition);
        Assert.Equal(new[] { "startShow", "endShow" }, recorder.events);
    }

    [Fact]
    public void AnOppositeRequestMidSlide_TurnsBackFromWhereThePanelIs_WithoutAStartEvent()
    {
        var (tween, recorder) = Make();
        tween.Show();
        Tick(2);

        tween.Hide();
        Tick();
        // The speed stays at 125 units a frame: -250 becomes -375. Spreading the remaining 250
        // units over the full 0.4 s would give -312.5.
        Assert.Equal(-375f, _panel.anchoredPosition.Y, 2);
        // Only one more frame is needed to arrive; the other two show that endHide comes once.
        Tick(3);

        Assert.Equal(new Vector2(0f, -500f), _panel.anchoredPosition);
        Assert.Equal(new[] { "startShow", "endHide" }, recorder.events);
    }

    [Theory]
    [InlineData(true, "endShow")]
    [InlineData(false, "endHide")]
    public void ARequestForTheEndThePanelRestsAt_StartsNothing_AndEndsOnTheNextFrame(bool shown, string end)
    {
        var (tween, recorder) = Make(showByDefault: shown);
        var before = _panel.anchoredPosition;

        if (shown) tween.Show();
        else tween.Hide();
        // No start event is raised because nothing has to move, and the end event waits for a
        // frame instead of coming from within the call.
        Assert.Empty(recorder.events);
        Tick(3);

        Assert.Equal(new[] { end }, recorder.events);
        Assert.Equal(before, _panel.anchoredPosition);
    }

    [Fact]
    public void TheImmediateOperations_StopASlide_AndAnnounceNothing()
    {
        var (tween, recorder) = Make();
        tween.Show();
        Tick();

        tween.HideImmediately();
        // Five frames are longer than a whole slide, so a slide still running would have moved the
        // panel and added endShow.
        Tick(5);

        Assert.Equal(new Vector2(0f, -500f), _panel.anchoredPosition);
        Assert.Equal(new[] { "startShow" }, recorder.events);
    }

    [Fact]
    public void AZeroDuration_CompletesOnTheFirstFrame_EvenWhileTimeStands()
    {
        var (tween, recorder) = Make();
        tween.transitionDuration = 0f;

        tween.Show();
        // A frame with no elapsed time: completion must not depend on time passing, nor on
        // dividing by the zero duration.
        Tick(1, 0f);

        Assert.Equal(Vector2.Zero, _panel.anchoredPosition);
        Assert.Equal(new[] { "startShow", "endShow" }, recorder.events);
    }
}
