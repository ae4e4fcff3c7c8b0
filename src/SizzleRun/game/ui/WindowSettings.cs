using Hearth;

/// <summary>The player's window choices, kept in the preference store: whether the game pauses when its window loses focus.</summary>
public static class WindowSettings
{
    public const string PauseOnFocusLossKey = "WindowPreference__PAUSE_ON_FOCUS_LOSS";

    /// <summary>On unless the player switched it off; any stored value but 0 reads as on.</summary>
    public static bool PauseOnFocusLoss
    {
        get => PlayerPrefs.GetInt(PauseOnFocusLossKey, 1) != 0;
        set => PlayerPrefs.SetInt(PauseOnFocusLossKey, value ? 1 : 0);
    }
}
