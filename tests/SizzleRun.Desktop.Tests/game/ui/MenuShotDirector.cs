using Hearth;
using Korvane;

namespace SizzleRun.Desktop.Tests.Game.UI;

/// <summary>Puts the menus into the state a screenshot shows, a few frames in, once the level is playing.</summary>
public sealed class MenuShotDirector : Behaviour
{
    public PauseController? menus;
    public string view = "settings";
    private bool done;

    protected override void Update()
    {
        if (done || menus is null || Time.frameCount < 5) return;
        if (menus.controller!.CurrentState != StateGameController.State.Playing) return;
        done = true;
        if (view == "playing") return;
        menus.controller.Pause();
        if (view != "settings") return;
        // A part-way music volume and effects off show the fill and a locked slider.
        var volume = menus.settingsPanel!.volume!;
        volume.BGMVol = 0.6f;
        volume.IsFXEnabled = false;
        menus.settingsPanel.Open();
    }
}
