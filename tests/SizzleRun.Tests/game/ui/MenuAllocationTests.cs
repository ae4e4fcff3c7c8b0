/*
 * Checks that the menus allocate nothing per frame once settled, both during play and while paused
 * with the settings open.
 */
using System;
using Hearth;
using Xunit;
using Hearth.Testing;

namespace SizzleRun.Tests.Game.UI;

public sealed class MenuAllocationTests : MenuTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MenusOnScreen_AllocateNothingPerFrame(bool paused)
    {
        var rig = Playing();
        if (paused)
        {
            PressKey(KeyCode.Escape);
            rig.settings.Open();
        }
        // The pointer rests on a control, so hover raycasts run every frame.
        InputFeed.MovePointer(MenuRig.CentreOf(paused ? rig.settings.musicSlider! : rig.pauseButton));
        // Sixty frames let the fades and first-time work finish, so that the measurement covers
        // only the steady state.
        Tick(60);

        Assert.Equal(0, SteadyStateBytes(80));
        Assert.True(UiInputGate.IsPointerOverUi());
        Assert.Equal(paused ? 0f : 1f, Time.timeScale);
    }
}
