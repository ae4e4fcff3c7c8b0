/*
 * Checks how the game reacts to its window and host: losing focus pauses play unless the player
 * has switched that off, and the pause screen offers quitting only where the host allows it. Focus
 * and quit support are faked through Application, and ticks let the controller and screens
 * respond.
 */
using Hearth;
using Xunit;
using State = Korvane.StateGameController.State;

namespace SizzleRun.Tests.Game.UI;

public sealed class WindowFocusAndQuitTests : MenuTest
{
    private void LoseFocus()
    {
        Application.SetFocused(false);
        // The frame after the change gives the controller its chance to react.
        Tick();
    }

    [Fact]
    public void LosingFocusWhilePlaying_Pauses_AndComingBackLeavesThePlayerToResume()
    {
        var rig = Playing();
        Assert.True(WindowSettings.PauseOnFocusLoss);

        LoseFocus();
        Assert.Equal(State.Pause, rig.controller.CurrentState);
        Assert.True(rig.screen.IsShown);

        Application.SetFocused(true);
        Tick(5);
        Assert.Equal(State.Pause, rig.controller.CurrentState);
        AssertNoErrors();
    }

    [Fact]
    public void WithAutoPauseSwitchedOffInTheSettings_LosingFocusDoesNotPause()
    {
        var rig = Playing();
        rig.settings.Open();
        Assert.True(rig.settings.pauseOnFocusLossToggle!.isOn);
        Click(rig.settings.pauseOnFocusLossToggle);
        Assert.False(WindowSettings.PauseOnFocusLoss);
        // The fallback is 1, so a key that was not written fails instead of passing as off.
        Assert.Equal(0, PlayerPrefs.GetInt(WindowSettings.PauseOnFocusLossKey, 1));
        rig.settings.Close();

        LoseFocus();
        Assert.Equal(State.Playing, rig.controller.CurrentState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePauseScreen_OffersQuit_OnlyWhereTheHostCanQuit(bool canQuit)
    {
        var rig = Playing();
        // Set before Escape opens the pause screen, so the screen is shown with the answer already
        // known.
        Application.SetCanQuit(canQuit);
        PressKey(KeyCode.Escape);
        Tick(30);

        Assert.Equal(canQuit, rig.screen.quitButton!.gameObject.activeInHierarchy);
        // Without the quit button the card gives up exactly that row's height.
        Assert.Equal(canQuit ? PauseScreen.CardHeight : PauseScreen.CardHeight - PauseScreen.QuitRowHeight, rig.screen.card!.sizeDelta.Y);
        if (!canQuit) return;
        Click(rig.screen.quitButton);
        Assert.True(Application.quitRequested);
    }
}
