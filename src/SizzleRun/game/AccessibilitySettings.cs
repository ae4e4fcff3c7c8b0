using System;
using Hearth;

/// <summary>
/// The player's accessibility choices, kept in the preference store. Reads go to the store every time, so a new
/// engine over the same store sees what an earlier run chose.
/// </summary>
public static class AccessibilitySettings
{
    public const string HoldModeKey = "AccessibilityPreference__TAP_TO_HOLD";

    /// <summary>Raised with the new mode whenever <see cref="Current"/> changes.</summary>
    public static event Action<HoldMode>? Changed;

    /// <summary>The hold mode; a stored value that is not a known mode reads as <see cref="HoldMode.Hold"/> with a warning.</summary>
    public static HoldMode Current
    {
        get
        {
            if (!PlayerPrefs.HasKey(HoldModeKey)) return HoldMode.Hold;
            int stored = PlayerPrefs.GetInt(HoldModeKey, -1);
            if (stored == (int)HoldMode.Hold || stored == (int)HoldMode.Tap) return (HoldMode)stored;
            // Removing the bad entry keeps the warning to once; every other preference stays as it was.
            Log.Warning($"AccessibilitySettings: preference \"{HoldModeKey}\" holds {Describe()}, not 0 (hold) or 1 (tap); using hold.");
            PlayerPrefs.DeleteKey(HoldModeKey);
            return HoldMode.Hold;
        }
        set
        {
            if (value != HoldMode.Hold && value != HoldMode.Tap)
                throw new ArgumentOutOfRangeException(nameof(value), value, "AccessibilitySettings.Current: not a hold mode.");
            if (value == Current) return;
            PlayerPrefs.SetInt(HoldModeKey, (int)value);
            Changed?.Invoke(value);
        }
    }

    private static string Describe()
    {
        int asInt = PlayerPrefs.GetInt(HoldModeKey, int.MinValue);
        if (asInt != int.MinValue) return "the integer " + asInt;
        float asFloat = PlayerPrefs.GetFloat(HoldModeKey, float.NaN);
        if (!float.IsNaN(asFloat)) return "the number " + asFloat;
        return "the text \"" + PlayerPrefs.GetString(HoldModeKey, "") + "\"";
    }
}
