/*
 * Checks how the hold-or-tap setting is read from and written to PlayerPrefs. Tests either write
 * through the static Current property and look at the stored value, or plant a raw value and read
 * it back through Current. Bad stored values fall back to Hold with a warning, while a bad
 * assignment throws.
 */
using Hearth;
using Xunit;

namespace SizzleRun.Tests.Game;

public sealed class AccessibilitySettingsTests : GameTest
{
    [Fact]
    public void AFreshInstall_HoldsToSlow()
    {
        Assert.Equal(HoldMode.Hold, AccessibilitySettings.Current);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void TheModeIsStoredAsAnIntegerUnderItsKey()
    {
        AccessibilitySettings.Current = HoldMode.Tap;

        // The default of -1 tells a missing key apart from a stored 1.
        Assert.Equal(1, PlayerPrefs.GetInt("AccessibilityPreference__TAP_TO_HOLD", -1));
        Assert.Equal(HoldMode.Tap, AccessibilitySettings.Current);
    }

    /// <summary>
    /// Two integers outside the modes, then two wrong types. The float 1 is refused although the
    /// integer 1 means Tap, so the stored type counts as well as the number.
    /// </summary>
    [Theory]
    [InlineData("int", "7")]
    [InlineData("int", "-1")]
    [InlineData("float", "1")]
    [InlineData("string", "tap")]
    public void ABadStoredValue_ReadsAsHold_WithOneWarning_AndOtherPreferencesStay(string kind, string raw)
    {
        const string key = AccessibilitySettings.HoldModeKey;
        // An unrelated preference, checked at the end to show that handling the bad value clears
        // nothing else.
        PlayerPrefs.SetInt("AudioPreference__BGM_ON", 0);
        if (kind == "int") PlayerPrefs.SetInt(key, int.Parse(raw));
        else if (kind == "float") PlayerPrefs.SetFloat(key, float.Parse(raw, System.Globalization.CultureInfo.InvariantCulture));
        else PlayerPrefs.SetString(key, raw);

        Assert.Equal(HoldMode.Hold, AccessibilitySettings.Current);
        // The second read must give the same answer without a second warning.
        Assert.Equal(HoldMode.Hold, AccessibilitySettings.Current);

        var warnings = Logs.AtLeast(LogLevel.Warning);
        var warning = Assert.Single(warnings);
        Assert.Contains(key, warning.Message);
        Assert.Equal(0, PlayerPrefs.GetInt("AudioPreference__BGM_ON", -1));
    }

    [Fact]
    public void Changed_IsRaisedOnlyForARealChange()
    {
        int raised = 0;
        void OnChanged(HoldMode _) => raised++;
        AccessibilitySettings.Changed += OnChanged;
        // The event is static, so a handler left behind by a failing assignment would outlive this
        // test.
        try
        {
            // Hold is already the current mode and the second Tap repeats the first, so one of the
            // three assignments counts.
            AccessibilitySettings.Current = HoldMode.Hold;
            AccessibilitySettings.Current = HoldMode.Tap;
            AccessibilitySettings.Current = HoldMode.Tap;
        }
        finally
        {
            AccessibilitySettings.Changed -= OnChanged;
        }

        Assert.Equal(1, raised);
    }

    [Fact]
    public void SettingAnUnknownMode_IsRefusedWithItsName()
    {
        var error = Assert.Throws<System.ArgumentOutOfRangeException>(() => AccessibilitySettings.Current = (HoldMode)5);

        Assert.Contains("AccessibilitySettings.Current", error.Message);
        // The exception comes before anything is written, so the key does not exist afterwards.
        Assert.False(PlayerPrefs.HasKey(AccessibilitySettings.HoldModeKey));
    }
}
