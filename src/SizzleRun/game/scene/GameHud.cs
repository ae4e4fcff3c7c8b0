using System;
using System.Collections.Generic;
using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>
/// The screens that outlive the levels: shows the start hint until the level's first touch, fills the progress bar
/// along the top as the running level's pan nears the diners, and clears the last level's stars and points
/// whenever a new level starts playing.
/// </summary>
public class GameHud : Behaviour
{
    public StateGameController? controller;
    public GameObject? startHint;
    public StarBasedEvaluationGUI? stars;
    public PointEvaluationGUI? points;
    /// <summary>The progress bar and its fill; shown while a level is played or paused.</summary>
    public GameObject? progressBar;
    public Image? progressFill;
    [NonSerialized] private Action? onStateChanged;
    [NonSerialized] private DerivedLevelController? level;
    [NonSerialized] private TrackProgress? track;

    // Wired at the first frame, since the builder sets the fields after adding the component; a level that started
    // before then is picked up at once.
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
        // A level that went is let go of at once, not when the next one starts playing.
        if (level is not null && !level.IsAlive())
        {
            level = null;
            track = null;
        }
        if (progressBar is not null)
        {
            bool show = track.IsAlive() && controller is not null
                && controller.CurrentState is StateGameController.State.Playing or StateGameController.State.Pause;
            if (progressBar.activeSelf != show) progressBar.SetActive(show);
            if (show && progressFill is not null) progressFill.fillAmount = track!.progress;
        }
        if (startHint is null) return;
        bool waiting = level.IsAlive() && level!.gameStart is not null && !level.gameStart.Value
            && controller is not null && controller.CurrentState == StateGameController.State.Playing;
        if (startHint.activeSelf != waiting) startHint.SetActive(waiting);
    }

    private void OnStateChanged()
    {
        if (controller is null || controller.CurrentState != StateGameController.State.Playing) return;
        level = controller.CurrentSession?.LevelController as DerivedLevelController;
        track = level.IsAlive() ? level!.GetComponentInChildren<TrackProgress>() : null;
        if (stars is not null)
        {
            stars.canvasGroupVisibility?.HideImmediately();
            List<StarGUI> all = stars.starGUIs;
            for (int i = 0; i < all.Count; i++) all[i].toggle = false;
        }
        if (points is not null)
        {
            points.canvasGroupVisibility?.HideImmediately();
            if (points.text is not null) points.text.text = string.Empty;
        }
    }
}
