/*
 * Checks the timing, pose, text, colour and particle burst of the exclamation pop-up frame by
 * frame. Build wires a pop-up from authored assets and runs one frame so that it knows its resting
 * place; a test then calls PopUp, advances with Tick and compares scale and position through
 * AssertPose. The frame counts in the tests all follow from the frame time and the Entry and Show
 * durations, so changing one of these means recounting them.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Game;

/// <summary>
/// An exclamation drops in from above its resting place, grows to full size, bursts, holds, then shrinks back up
/// and away; a call while one shows is dropped.
/// </summary>
public class PopUpTextGUITests : GameTest
{
    private const float RestY = 40f, Offset = 100f;
    // In frames of an eighth of a second: the entry takes 4, the exit 2, the exit starts at 12.
    private const float Entry = 0.5f, Show = 1.5f;
    private static readonly Color BadColor = new(1f, 0f, 0f), MediumColor = new(1f, 0.5f, 0f), GoodColor = new(0f, 1f, 0f);

    /// <summary>
    /// Assigned only when Build is called with the effect; a test that builds without it must not
    /// read these fields.
    /// </summary>
    private ParticleSystem burst = null!, burstSpark = null!;

    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames meet 0.5 s and 1.5 s without
    /// rounding and each change falls on a predictable frame.
    /// </summary>
    public PopUpTextGUITests() => FrameTime = 0.125f;

    private static FloatVariable Float(float value) => Authoring.LoadedAsset<FloatVariable>(v => v.With("initialValue", value));

    private PopUpTextGUI Build(bool withEffect = true, int entries = 3, float entry = Entry)
    {
        if (withEffect)
        {
            burst = Quiet("POPUP_TEXT", null);
            burstSpark = Quiet("Sparks", burst.transform);
            // The pop-up is not handed the burst directly; it is offered through the overlay
            // particles of the game reference. Leaving this out is how a test removes the effect.
            Authoring.Authored<GameReference>("GameReference", r => r.overlayParticles = new[] { burst });
        }
        var container = new GameObject("Container").AddComponent<RectTransform>();
        container.anchoredPosition = new Vector2(10f, RestY);
        var label = new GameObject("Label").AddComponent<Text>();
        label.transform.SetParent(container, false);
        var popUp = Authoring.Authored<PopUpTextGUI>("PopUp", p =>
        {
            var words = new List<string> { "Oops", "Nice", "Great" };
            var colours = new List<Color> { BadColor, MediumColor, GoodColor };
            // Both lists are cut to the same length. With two entries, Bad and Medium keep their
            // words while Good, at index 2, has neither word nor colour.
            p.exclamations = words.GetRange(0, entries);
            p.textColor = colours.GetRange(0, entries);
            p.text = label;
            p.container = container;
            p.offsetYAnchorPos = Float(Offset);
            p.showDuration = Float(Show);
            p.animationDuration = Float(entry);
        });
        Tick(); // its first frame records the resting place
        return popUp;
    }

    private static ParticleSystem Quiet(string name, Transform? parent)
    {
        var go = new GameObject(name);
        // Kept inactive until playOnAwake is cleared, so the system does not start by itself and
        // isPlaying shows only what the pop-up did.
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        var system = go.AddComponent<ParticleSystem>();
        system.main.playOnAwake = false;
        go.SetActive(true);
        return system;
    }

    /// <summary>
    /// Scale is compared exactly and position to three decimals. X must stay at the 10 set in
    /// Build, since the pop-up moves only vertically.
    /// </summary>
    private static void AssertPose(PopUpTextGUI popUp, float scale, float y)
    {
        Assert.Equal(new Vector3(scale), popUp.container!.localScale);
        Assert.Equal(y, popUp.container.anchoredPosition.Y, 3);
        Assert.Equal(10f, popUp.container.anchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(PopUpType.Bad, "Oops")]
    [InlineData(PopUpType.Medium, "Nice")]
    [InlineData(PopUpType.Good, "Great")]
    public void PopUp_ShowsTheExclamationOfItsType_InItsColour_FromAQuarterSizeAboveItsPlace(PopUpType type, string words)
    {
        var popUp = Build();
        popUp.PopUp(type);
        Assert.Equal(words, popUp.text!.text);
        // The type's numeric value serves as the index: Bad is 0, Medium 1 and Good 2, the same
        // order as the authored lists.
        Assert.Equal(new[] { BadColor, MediumColor, GoodColor }[(int)type], popUp.text.color);
        Assert.True(popUp.IsShowing);
        AssertPose(popUp, 0.25f, RestY + Offset);
        AssertNoErrors();
    }

    [Fact]
    public void PopUp_DropsIn_Bursts_Holds_AndLeavesUpwardsAfterTheShowTime()
    {
        var popUp = Build();
        popUp.PopUp(PopUpType.Medium);
        // Three frames are 0.375 s, still inside the 0.5 s entry, so there is no burst yet; the
        // fourth completes the entry and sets it off.
        Tick(3);
        Assert.False(burst.isPlaying);
        Tick();
        AssertPose(popUp, 1f, RestY);
        Assert.True(burst.isPlaying);
        // The colour goes to the child system, while the root of the effect keeps its white.
        Assert.Equal(MediumColor, burstSpark.main.startColor);
        Assert.Equal(Color.white, burst.main.startColor);

        // Frame 4 + 7 = 11 is 1.375 s, just short of the show time. The next frame reaches 1.5 s
        // and clears IsShowing, although the exit has yet to finish.
        Tick(7);
        AssertPose(popUp, 1f, RestY);
        Assert.True(popUp.IsShowing);
        Tick();
        Assert.False(popUp.IsShowing);
        Tick();
        AssertPose(popUp, 0f, RestY + Offset);
        // Long after the exit, the pose must not move again.
        Tick(10);
        AssertPose(popUp, 0f, RestY + Offset);
        AssertNoErrors();
    }

    [Fact]
    public void TheShowTime_IsGameTime_SoAPauseHoldsThePopUp()
    {
        var popUp = Build();
        popUp.PopUp(PopUpType.Good);
        Tick(4);
        Time.timeScale = 0f;
        // Forty frames would be 5 s of unscaled time, far beyond the 1.5 s show time, so a timer
        // that ignored timeScale would have ended the pop-up.
        Tick(40);
        Assert.True(popUp.IsShowing);
        AssertPose(popUp, 1f, RestY);
        Time.timeScale = 1f;
        // The count goes on from the four frames before the pause: 4 + 7 = 11 still shows and the
        // twelfth ends it.
        Tick(7);
        Assert.True(popUp.IsShowing);
        Tick();
        Assert.False(popUp.IsShowing);
    }

    [Fact]
    public void ACallWhileShowing_IsDropped_ButOneDuringTheExitShows()
    {
        // A one-second entry takes 8 frames, which puts the second call at frame 4 in the middle
        // of the entry, and gives an exit long enough to interrupt.
        var popUp = Build(entry: 1f);
        popUp.PopUp(PopUpType.Good);
        Tick(4);
        popUp.PopUp(PopUpType.Bad);
        Assert.Equal("Great", popUp.text!.text);
        Tick(8);
        Assert.False(popUp.IsShowing);

        Tick(); // one of the exit's four frames
        popUp.PopUp(PopUpType.Bad);
        Assert.Equal("Oops", popUp.text.text);
        Assert.Equal(BadColor, popUp.text.color);
        // No frame has passed since the call, so the new entry takes its starting pose at once and
        // does not continue from where the exit had got to.
        AssertPose(popUp, 0.25f, RestY + Offset);
        // Eight frames complete the new entry. An exit still running alongside it would pull scale
        // and height away from these values.
        Tick(8);
        AssertPose(popUp, 1f, RestY);
        Assert.True(popUp.IsShowing);
        AssertNoErrors();
    }

    [Fact]
    public void APopUpHiddenWhileShowing_ShowsAgainOnceVisible()
    {
        var popUp = Build();
        popUp.PopUp(PopUpType.Good);
        Tick(2);
        popUp.gameObject.SetActive(false);
        // Twenty hidden frames outlast the show time. Hiding has to clear IsShowing, or the next
        // call would be dropped as one made while showing.
        Tick(20);
        popUp.gameObject.SetActive(true);
        Assert.False(popUp.IsShowing);
        popUp.PopUp(PopUpType.Medium);
        Assert.Equal("Nice", popUp.text!.text);
        Assert.True(popUp.IsShowing);
    }

    [Fact]
    public void ATypeWithoutAnExclamation_IsReported_AndLeavesThePopUpFree()
    {
        ExpectErrors("no exclamation or colour");
        var popUp = Build(entries: 2);
        popUp.PopUp(PopUpType.Good);
        var error = Assert.Single(Logs.AtLeast(LogLevel.Error));
        Assert.Contains("PopUp", error.Message);
        Assert.Contains("Good", error.Message);
        Assert.False(popUp.IsShowing);
        // The refused call leaves the container at its full scale instead of the quarter size an
        // entry starts from.
        Assert.Equal(Vector3.One, popUp.container!.localScale);

        popUp.PopUp(PopUpType.Medium);
        Assert.Equal("Nice", popUp.text!.text);
    }

    [Fact]
    public void WithoutALabelOrContainer_NothingShows_AndTheSetUpIsReported()
    {
        ExpectErrors("text and container must be set");
        var popUp = Build();
        // Only the label is removed and the container stays, so one missing reference is enough to
        // refuse the call.
        popUp.text = null;
        popUp.PopUp(PopUpType.Bad);
        Assert.False(popUp.IsShowing);
        Assert.Contains("text and container", Assert.Single(Logs.AtLeast(LogLevel.Error)).Message);
    }

    [Fact]
    public void WithoutTheOverlayEffect_ThePopUpStillRunsItsCourse()
    {
        var popUp = Build(withEffect: false);
        popUp.PopUp(PopUpType.Bad);
        Tick(4);
        AssertPose(popUp, 1f, RestY);
        // Fourteen frames in all: the show time ends at 12 and the exit needs 2, so the pop-up is
        // gone even with no effect to play.
        Tick(10);
        AssertPose(popUp, 0f, RestY + Offset);
        AssertNoErrors();
    }
}
