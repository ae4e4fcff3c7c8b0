using System.Numerics;
using Hearth;
using Hearth.UI;

namespace SizzleRun.Tests.Game.UI;

/// <summary>A game test with the menus built and helpers that press keys and click through the event system.</summary>
public abstract class MenuTest : EventBusTest
{
    private MenuRig? rig;

    protected MenuRig Rig => rig ??= new MenuRig();

    /// <summary>The menus built and a level running.</summary>
    protected MenuRig Playing()
    {
        var r = Rig;
        Tick();
        return r;
    }

    protected void PressKey(KeyCode key)
    {
        InputFeed.PressKey(key);
        Tick();
        InputFeed.ReleaseKey(key);
        Tick();
    }

    /// <summary>A press and release at the centre of a control, delivered by the event system.</summary>
    protected void Click(Component control)
    {
        var at = MenuRig.CentreOf(control);
        InputFeed.PressPointer(0, at);
        Tick();
        InputFeed.ReleasePointer(0, at);
        Tick();
    }

    /// <summary>Presses at a point and holds; returns after the frame that saw the press.</summary>
    protected void PressAt(Vector2 at)
    {
        InputFeed.PressPointer(0, at);
        Tick();
    }

    protected override void TearDown()
    {
        // The time scale is static; a failing test must not leave the next one paused.
        Time.timeScale = 1f;
        base.TearDown();
    }
}
