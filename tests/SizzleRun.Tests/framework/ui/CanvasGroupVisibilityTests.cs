/*
 * Checks how a canvas group fade drives opacity, the panel's active state, interactability and the
 * start and end events. Each test builds a fresh screen through Make, issues requests, then
 * advances time with Tick and compares the recorded events. Frames last 0.125 s and the usual fade
 * 0.5 s, so one Tick moves the opacity by 0.25 and a full fade takes four. Make also replaces
 * _group and _panel, so those fields describe the latest screen built.
 */
using Hearth;
using Hearth.UI;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.UI;

public sealed class CanvasGroupVisibilityTests : GameTest
{
    private CanvasGroup _group = null!;
    private GameObject _panel = null!;

    public CanvasGroupVisibilityTests() => FrameTime = 0.125f; // a quarter of the 0.5 s fade per frame

    private (CanvasGroupVisibility, VisibilityRecorder) Make(bool showByDefault = false, float animationTime = 0.5f)
    {
        var root = new GameObject("screen");
        // The private fields must be filled before the component wakes, since the default state is
        // applied on creation.
        root.SetActive(false);
        _panel = new GameObject("panel");
        var container = _panel.AddComponent<RectTransform>();
        _panel.transform.SetParent(root.transform, false);
        _group = root.AddComponent<CanvasGroup>();
        var visibility = root.AddComponent<CanvasGroupVisibility>()
            .With("_Container", container)
            .With("_CanvasGroup", _group)
            .With("_ShowByDefault", showByDefault)
            .With("_AnimationTime", animationTime);
        root.SetActive(true);
        // The recorder is created after activation, so its list starts with what the test itself
        // triggers.
        return (visibility, new VisibilityRecorder(visibility));
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 1f, true)]
    public void OnCreation_TheDefaultSetsOpacityAndThePanel(bool showByDefault, float alpha, bool panelOn)
    {
        Make(showByDefault);

        Assert.Equal(alpha, _group.alpha);
        Assert.Equal(panelOn, _panel.activeSelf);
    }

    [Fact]
    public void Show_FromHidden_StartsAtOnce_SwitchesThePanelOnNextFrame_AndEndsOnceAfterTheFade()
    {
        var (visibility, recorder) = Make();

        visibility.Show();
        Assert.Equal(new[] { "startShow" }, recorder.events);
        // Show raises the start event at once but leaves the panel off; the first fade frame
        // switches it on.
        Assert.False(_panel.activeSelf);

        Tick();
        Assert.True(_panel.activeSelf);
        Assert.Equal(0.25f, _group.alpha, 4);

        // Three frames bring the opacity to 0.75, so the end event must still be missing; the
        // fourth completes the fade.
        Tick(2);
        Assert.Equal(new[] { "startShow" }, recorder.events);
        Tick();
        Assert.Equal(1f, _group.alpha);
        Assert.Equal(new[] { "startShow", "endShow" }, recorder.events);

        // Extra frames prove that a finished fade does not raise its end event again.
        Tick(3);
        Assert.Equal(new[] { "startShow", "endShow" }, recorder.events);
    }

    [Fact]
    public void Hide_HalfwayThroughAShow_TurnsBackWithoutAStartEvent_AndEndsHidden()
    {
        var (visibility, recorder) = Make();
        visibility.Show();
        Tick(2);

        // Opacity is 0.5 here, so two frames down are enough. The half-done show raises no
        // endShow, and the turn raises no startHide.
        visibility.Hide();
        Tick(2);

        Assert.Equal(0f, _group.alpha);
        Assert.False(_panel.activeSelf);
        Assert.Equal(new[] { "startShow", "endHide" }, recorder.events);
    }

    [Theory]
    [InlineData(true, "endShow")]
    [InlineData(false, "endHide")]
    public void ARequestForTheStateThePanelIsIn_EndsAtOnceWithoutAStartEvent(bool shown, string end)
    {
        var (visibility, recorder) = Make(showByDefault: shown);

        if (shown) visibility.Show();
        else visibility.Hide();

        Assert.Equal(new[] { end }, recorder.events);
    }

    [Fact]
    public void ShowImmediately_DuringAHide_JumpsToFull_AndTheFadeGoesOnDownFromThere()
    {
        var (visibility, recorder) = Make(showByDefault: true);
        visibility.Hide();
        Tick();
        Assert.Equal(0.75f, _group.alpha, 4);

        visibility.ShowImmediately();
        Assert.Equal(1f, _group.alpha);
        // The running hide steps from the current opacity: 1 - 0.25 = 0.75, the same value as
        // before the jump. Three more frames then reach 0.
        Tick();
        Assert.Equal(0.75f, _group.alpha, 4);
        Tick(3);

        Assert.Equal(0f, _group.alpha);
        Assert.Equal(new[] { "startHide", "endHide" }, recorder.events);
    }

    [Fact]
    public void HideImmediately_MakesThePanelNonInteractable_UntilShowImmediately()
    {
        var (visibility, _) = Make(showByDefault: true);

        visibility.HideImmediately();
        Assert.False(_group.interactable);
        Assert.False(_panel.activeSelf);
        // A faded Show restores opacity only; interactable stays false until ShowImmediately sets
        // it back.
        visibility.Show();
        Tick(4);
        Assert.Equal(1f, _group.alpha);
        Assert.False(_group.interactable);

        visibility.ShowImmediately();
        Assert.True(_group.interactable);
    }

    [Fact]
    public void AZeroAnimationTime_EndsTheFadeOnItsFirstFrame()
    {
        var (visibility, recorder) = Make(animationTime: 0f);

        visibility.Show();
        Tick();

        Assert.Equal(1f, _group.alpha);
        Assert.Equal(new[] { "startShow", "endShow" }, recorder.events);
    }

    [Fact]
    public void AFadeCutShortBySwitchingTheObjectOff_DoesNotBlockLaterFades()
    {
        var (visibility, recorder) = Make();
        visibility.Show();
        Tick();
        // Switching off interrupts the fade at opacity 0.25. The second Show resumes from there,
        // which is why only one startShow is recorded in all.
        visibility.gameObject.SetActive(false);
        visibility.gameObject.SetActive(true);

        visibility.Show();
        Tick(4);

        Assert.Equal(1f, _group.alpha);
        Assert.Equal(new[] { "startShow", "endShow" }, recorder.events);
    }
}
