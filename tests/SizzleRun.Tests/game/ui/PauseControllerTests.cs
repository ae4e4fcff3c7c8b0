/*
 * Covers pausing and resuming by the Escape key, the menu buttons and direct controller calls,
 * along with the UI gate and the canvas set-up in GameMenus.Build. Most tests take a rig from
 * Playing, feed it simulated input, then read the controller's state, the static time scale and
 * the screens. PressKey and Click each run two frames, so their effect on the state can be
 * asserted at once, while fades need further ticks.
 */
using Hearth;
using Hearth.UI;
using Korvane;
using Xunit;
using State = Korvane.StateGameController.State;

namespace SizzleRun.Tests.Game.UI;

public sealed class PauseControllerTests : MenuTest
{
    [Fact]
    public void Escape_WhilePlaying_PausesStopsTimeAndShowsThePauseScreen()
    {
        var rig = Playing();

        PressKey(KeyCode.Escape);

        Assert.Equal(State.Pause, rig.controller.CurrentState);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(rig.screen.IsShown);
        // PressKey spans a press frame and a release frame, so a count of one also shows that the
        // key acts once per press.
        Assert.Equal(1, rig.loop.Current.paused);
        AssertNoErrors();
    }

    [Fact]
    public void EscapeAgain_ResumesAndRestoresTheTimeScaleFromBeforeThePause()
    {
        var rig = Playing();
        // A value other than 1 tells restoring the earlier scale apart from simply resetting it to
        // 1.
        Time.timeScale = 0.5f;

        PressKey(KeyCode.Escape);
        PressKey(KeyCode.Escape);

        Assert.Equal(State.Playing, rig.controller.CurrentState);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(rig.screen.IsShown);
        Assert.Equal(1, rig.loop.Current.resumed);
    }

    [Fact]
    public void PauseScreen_FadesInAndOut_WhileTheTimeScaleIsZero()
    {
        var rig = Playing();

        PressKey(KeyCode.Escape);
        // Scaled time stands still here, so the fade can finish within these frames only if it
        // runs on unscaled time.
        Tick(30);
        Assert.True(MenuRig.Visible(rig.screen), "The pause screen did not finish showing at time scale 0.");

        ClickDirectly(rig.screen.resumeButton!);
        Tick(30);
        Assert.False(rig.screen.transform.Find("Container")!.gameObject.activeSelf, "The pause screen did not finish hiding.");
        Assert.Equal(State.Playing, rig.controller.CurrentState);
    }

    [Fact]
    public void ResumeButton_ClickedThroughTheEventSystem_Resumes()
    {
        var rig = Playing();
        PressKey(KeyCode.Escape);
        // Lets the fade-in finish, so the click goes to a fully shown screen.
        Tick(30);

        Click(rig.screen.resumeButton!);

        Assert.Equal(State.Playing, rig.controller.CurrentState);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void PauseButton_ClickedThroughTheEventSystem_Pauses()
    {
        var rig = Playing();

        Click(rig.pauseButton);

        Assert.Equal(State.Pause, rig.controller.CurrentState);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void PauseButton_IsShownOnlyWhilePlaying()
    {
        // Rig is used instead of Playing, because Playing ticks once and the level would already
        // be running.
        var rig = Rig;
        Assert.False(rig.pauseButton.gameObject.activeSelf); // before the level starts

        Tick();
        Assert.True(rig.pauseButton.gameObject.activeSelf);

        // Pause and Resume must update the button within the call, with no tick before the check;
        // the end of a level is given a frame to be noticed.
        rig.controller.Pause();
        Assert.False(rig.pauseButton.gameObject.activeSelf);

        rig.controller.Resume();
        Assert.True(rig.pauseButton.gameObject.activeSelf);

        rig.loop.Current.Finish(won: true);
        Tick();
        Assert.Equal(State.GameEnded, rig.controller.CurrentState);
        Assert.False(rig.pauseButton.gameObject.activeSelf);
    }

    [Fact]
    public void Escape_WithSettingsOpen_ClosesTheSettingsFirst_ThenResumes()
    {
        var rig = Playing();
        PressKey(KeyCode.Escape);
        Click(rig.screen.settingsButton!);
        Assert.True(rig.settings.IsOpen);

        PressKey(KeyCode.Escape);
        Assert.False(rig.settings.IsOpen);
        // If one press closed the settings and resumed as well, the state would already be Playing
        // here.
        Assert.Equal(State.Pause, rig.controller.CurrentState);
        Assert.True(rig.screen.IsShown);

        PressKey(KeyCode.Escape);
        Assert.Equal(State.Playing, rig.controller.CurrentState);
    }

    [Fact]
    public void Escape_AfterTheGameEnded_ChangesNothing()
    {
        var rig = Playing();
        rig.loop.Current.Finish(won: false);
        Tick();
        Assert.Equal(State.GameEnded, rig.controller.CurrentState);

        PressKey(KeyCode.Escape);

        Assert.Equal(State.GameEnded, rig.controller.CurrentState);
        // A scale of 0 would mean that Escape had paused a level that is already over.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.screen.IsShown);
    }

    [Fact]
    public void LevelEndingWhilePaused_RestoresTimeAndHidesTheMenus()
    {
        var rig = Playing();
        PressKey(KeyCode.Escape);
        rig.settings.Open();

        // The level ends while the time scale is 0, so its end has to be noticed on a paused frame
        // and has to undo the pause without a call to Resume.
        rig.loop.Current.Finish(won: true);
        Tick();

        Assert.Equal(State.GameEnded, rig.controller.CurrentState);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.screen.IsShown);
        Assert.False(rig.settings.IsOpen);
    }

    [Fact]
    public void PausedFrames_DoNotAdvanceScaledTime()
    {
        Playing();
        PressKey(KeyCode.Escape);
        // Read only after the pause has taken hold; a zero scale adds nothing per frame, so the
        // comparison can be exact.
        float before = Time.time;

        Tick(20);

        Assert.Equal(before, Time.time);
    }

    [Fact]
    public void UiGate_IsTrueOverThePauseButton_AndFalseOverThePlayArea()
    {
        var rig = Playing();

        InputFeed.MovePointer(MenuRig.CentreOf(rig.pauseButton));
        Tick();
        Assert.True(UiInputGate.IsPointerOverUi());

        InputFeed.MovePointer(new System.Numerics.Vector2(540f, 700f));
        Tick();
        Assert.False(UiInputGate.IsPointerOverUi());
    }

    [Fact]
    public void UiGate_WithoutAnEventSystem_IsFalse()
    {
        // No rig is built in this test, and this assertion guards that precondition, without which
        // the gate check would cover a different case.
        Assert.Null(EventSystem.current);
        Assert.False(UiInputGate.IsPointerOverUi());
    }

    [Fact]
    public void Build_WithoutAController_NamesTheCanvas()
    {
        // The distinctive name lets the test see that the exception points to the object whose
        // set-up went wrong.
        var canvas = new GameObject("HudCanvas");
        var volume = MenuRig.LoadedVolume(MenuRig.NewMixer());

        var error = Assert.Throws<System.ArgumentNullException>(() => GameMenus.Build(canvas.transform, null!, volume));

        Assert.Contains("HudCanvas", error.Message);
    }

    [Fact]
    public void Build_OnAPlainObject_MakesItACanvasAndPutsTheMenusUnderIt()
    {
        var loop = new SizzleRun.Tests.Framework.Loop.Support.LoopRig(1);
        var plain = new GameObject("Hud");

        var menus = GameMenus.Build(plain.transform, loop.controller, MenuRig.LoadedVolume(MenuRig.NewMixer()));
        Tick();

        // Finding the same canvas from the button upwards shows that the menus use the one on the
        // plain object, not another nested below it.
        Assert.Same(plain.GetComponent<Canvas>(), menus.pauseButton!.GetComponentInParent<Canvas>());
        Assert.NotNull(plain.GetComponent<CanvasScaler>());
        Assert.True(UiSystem_Raycasts(menus.pauseButton));
    }

    /// <summary>
    /// True when a raycast at the control's centre hits anything; the hit need not be the control
    /// itself.
    /// </summary>
    private static bool UiSystem_Raycasts(Component control) =>
        Engine.Current!.GetSystem<UiSystem>().Raycast(MenuRig.CentreOf(control)) is not null;

    /// <summary>
    /// Calls the handler with blank event data, skipping pointer position and raycast, so the fade
    /// test does not depend on a click being delivered.
    /// </summary>
    private static void ClickDirectly(Button button) => button.OnPointerClick(new PointerEventData());
}
