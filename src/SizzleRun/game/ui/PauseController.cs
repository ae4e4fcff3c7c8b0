using System;
using Hearth;
using Korvane;

/// <summary>
/// Pauses and resumes the game from Escape or the on-screen pause button. While paused the time scale is 0 (the
/// scale from before is restored when the pause ends, however it ends) and the pause screen shows; Escape closes an
/// open settings panel before it resumes. The pause button is only shown while playing. When the window loses focus
/// while playing, the game pauses (unless the player switched that off in the settings).
/// </summary>
public class PauseController : Behaviour
{
    public StateGameController? controller;
    public PauseScreen? pauseScreen;
    public SettingsPanel? settingsPanel;

    /// <summary>The on-screen pause button's object; active only while playing.</summary>
    public GameObject? pauseButtonObject;
    public Hearth.UI.Button? pauseButton;

    private Action? onStateChanged;
    private StateGameController? subscribed;
    private bool timeStopped;
    private bool wasFocused = true;
    private float scaleBefore = 1f;

    protected override void Awake()
    {
        if (controller is null) Log.Error($"PauseController on \"{name}\": controller is not set; the game cannot pause.");
        if (pauseScreen is null) Log.Error($"PauseController on \"{name}\": pauseScreen is not set.");
        onStateChanged = OnStateChanged;
        pauseButton?.onClick.AddListener(Pause);
    }

    protected override void OnEnable()
    {
        if (controller is not null)
        {
            subscribed = controller;
            controller.StateChanged += onStateChanged;
        }
        OnStateChanged();
    }

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.StateChanged -= onStateChanged;
        subscribed = null;
    }

    protected override void OnDestroy()
    {
        pauseButton?.onClick.RemoveListener(Pause);
        RestoreTime();
    }

    protected override void Update()
    {
        if (controller is null) return;
        bool focused = Application.isFocused;
        if (wasFocused && !focused && controller.CurrentState == StateGameController.State.Playing && WindowSettings.PauseOnFocusLoss)
            controller.Pause();
        wasFocused = focused;
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (settingsPanel is not null && settingsPanel.IsOpen)
        {
            settingsPanel.Close();
            return;
        }
        if (controller.CurrentState == StateGameController.State.Playing) controller.Pause();
        else if (controller.CurrentState == StateGameController.State.Pause) controller.Resume();
    }

    public void Pause() => controller?.Pause();

    public void Resume() => controller?.Resume();

    // Every way into or out of the pause goes through here, also pauses asked by other code.
    private void OnStateChanged()
    {
        var state = controller?.CurrentState ?? StateGameController.State.Prepare;
        if (pauseButtonObject is not null)
        {
            bool show = state == StateGameController.State.Playing;
            if (pauseButtonObject.activeSelf != show) pauseButtonObject.SetActive(show);
        }
        if (state == StateGameController.State.Pause)
        {
            StopTime();
            pauseScreen?.Show();
        }
        else
        {
            RestoreTime();
            pauseScreen?.Hide();
            if (settingsPanel is not null && settingsPanel.IsOpen) settingsPanel.Close();
        }
    }

    private void StopTime()
    {
        if (timeStopped) return;
        scaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        timeStopped = true;
    }

    private void RestoreTime()
    {
        if (!timeStopped) return;
        Time.timeScale = scaleBefore;
        timeStopped = false;
    }
}
