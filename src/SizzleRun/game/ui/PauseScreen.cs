using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>
/// The "Paused" screen: resumes the game or opens the settings panel over itself. Shown and hidden by the
/// visibility controller on its object; <see cref="PauseController"/> decides when.
/// </summary>
public class PauseScreen : Behaviour
{
    public StateGameController? controller;
    public SettingsPanel? settingsPanel;
    public Button? resumeButton;
    public Button? settingsButton;

    private IUIVisibilityController? visibility;

    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/>.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        visibility = GetComponent<IUIVisibilityController>();
        if (visibility is null) Log.Error($"PauseScreen on \"{name}\": no IUIVisibilityController on the object; the screen cannot show.");
        if (controller is null) Log.Error($"PauseScreen on \"{name}\": controller is not set; Resume does nothing.");
        if (resumeButton is null) Log.Error($"PauseScreen on \"{name}\": resumeButton is not set.");
        if (settingsButton is null) Log.Error($"PauseScreen on \"{name}\": settingsButton is not set.");
        resumeButton?.onClick.AddListener(Resume);
        settingsButton?.onClick.AddListener(OpenSettings);
    }

    protected override void OnDestroy()
    {
        resumeButton?.onClick.RemoveListener(Resume);
        settingsButton?.onClick.RemoveListener(OpenSettings);
    }

    public void Show()
    {
        if (IsShown) return;
        IsShown = true;
        visibility?.Show();
    }

    /// <summary>Hides the screen and any settings panel opened from it.</summary>
    public void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        if (settingsPanel is not null && settingsPanel.IsOpen) settingsPanel.Close();
        visibility?.Hide();
    }

    public void Resume() => controller?.Resume();

    public void OpenSettings()
    {
        if (settingsPanel is null)
        {
            Log.Warning($"PauseScreen on \"{name}\": settingsPanel is not set; the settings button does nothing.");
            return;
        }
        settingsPanel.Open();
    }
}
