using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>
/// The "Paused" screen: resumes the game, opens the settings panel over itself, or quits where the host lets the
/// player quit (a desktop window). Shown and hidden by the visibility controller on its object;
/// <see cref="PauseController"/> decides when.
/// </summary>
public class PauseScreen : Behaviour
{
    public StateGameController? controller;
    public SettingsPanel? settingsPanel;
    public Button? resumeButton;
    public Button? settingsButton;
    /// <summary>Ends the program; shown only where <see cref="Application.canQuit"/>.</summary>
    public Button? quitButton;
    /// <summary>The card the buttons sit on; it loses the quit button's row where there is no quit.</summary>
    public RectTransform? card;

    /// <summary>The card's height with the quit button; without it the card is <see cref="QuitRowHeight"/> shorter.</summary>
    public const float CardHeight = 980f;
    public const float QuitRowHeight = 220f;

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
        quitButton?.onClick.AddListener(Quit);
    }

    protected override void OnDestroy()
    {
        resumeButton?.onClick.RemoveListener(Resume);
        settingsButton?.onClick.RemoveListener(OpenSettings);
        quitButton?.onClick.RemoveListener(Quit);
    }

    public void Show()
    {
        if (IsShown) return;
        IsShown = true;
        ShowQuitWhereItWorks();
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

    public void Quit()
    {
        if (Application.canQuit) Application.Quit();
    }

    private void ShowQuitWhereItWorks()
    {
        if (quitButton is null) return;
        bool show = Application.canQuit;
        if (quitButton.gameObject.activeSelf != show) quitButton.gameObject.SetActive(show);
        if (card is not null) card.sizeDelta = new System.Numerics.Vector2(card.sizeDelta.X, show ? CardHeight : CardHeight - QuitRowHeight);
    }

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
