using System;
using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>
/// The slim bar along the top of the screen that fills as the pan nears the diners; it shows only while a level
/// is played and follows the running level's <see cref="TrackProgress"/>.
/// </summary>
public class TrackProgressBar : Behaviour
{
    public StateGameController? controller;
    public Image? fill;
    public GameObject? bar;
    [NonSerialized] private TrackProgress? track;
    [NonSerialized] private Action? onStateChanged;

    protected override void Start()
    {
        onStateChanged = OnStateChanged;
        if (controller is null) return;
        controller.StateChanged += onStateChanged;
        OnStateChanged();
    }

    protected override void OnDestroy()
    {
        if (controller is not null && onStateChanged is not null) controller.StateChanged -= onStateChanged;
    }

    protected override void Update()
    {
        bool show = track.IsAlive() && controller is not null && controller.CurrentState is StateGameController.State.Playing or StateGameController.State.Pause;
        if (bar is not null && bar.activeSelf != show) bar.SetActive(show);
        if (show && fill is not null) fill.fillAmount = track!.progress;
    }

    private void OnStateChanged()
    {
        if (controller is null || controller.CurrentState != StateGameController.State.Playing) return;
        var level = controller.CurrentSession?.LevelController;
        track = level.IsAlive() ? level!.GetComponentInChildren<TrackProgress>() : null;
    }
}
