using System;
using Hearth;
using Hearth.Platform;

/// <summary>
/// The player's "Share anonymous statistics" choice, kept in the preference store and applied to the analytics
/// outbox: while it is off no event is recorded and nothing is sent. On until the player turns it off.
/// </summary>
public static class StatisticsSettings
{
    public const string ShareKey = "PrivacyPreference__SHARE_STATISTICS";

    /// <summary>Raised with the new choice whenever <see cref="Share"/> changes.</summary>
    public static event Action<bool>? Changed;

    /// <summary>Whether statistics are shared; a stored value other than 0 or 1 reads as the default with a warning.</summary>
    public static bool Share
    {
        get
        {
            if (!PlayerPrefs.HasKey(ShareKey)) return true;
            int stored = PlayerPrefs.GetInt(ShareKey, -1);
            if (stored == 0 || stored == 1) return stored == 1;
            // Removing the bad entry keeps the warning to once; every other preference stays as it was.
            Log.Warning($"StatisticsSettings: preference \"{ShareKey}\" holds {PlayerPrefs.GetString(ShareKey, stored.ToString())}, not 0 (off) or 1 (on); sharing stays on.");
            PlayerPrefs.DeleteKey(ShareKey);
            return true;
        }
        set
        {
            bool changed = value != Share;
            PlayerPrefs.SetInt(ShareKey, value ? 1 : 0);
            AnalyticsOutbox.Enabled = value;
            if (changed) Changed?.Invoke(value);
        }
    }

    /// <summary>Gives the outbox the stored choice; the game scene calls it before any analytics service wakes.</summary>
    public static void Apply() => AnalyticsOutbox.Enabled = Share;
}
