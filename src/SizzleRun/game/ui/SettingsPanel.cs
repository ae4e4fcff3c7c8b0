using System;
using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>
/// Music and effects switches and volumes, the tap-to-hold switch and the statistics switch. Opening shows what is
/// stored; every change is written through <see cref="MixerVolumeControl"/> (and so into the mixer and the
/// preferences) at once. Shown and hidden by the visibility controller on its object.
/// </summary>
public class SettingsPanel : Behaviour
{
    public MixerVolumeControl? volume;
    public Toggle? musicToggle;
    public Slider? musicSlider;
    public Toggle? effectsToggle;
    public Slider? effectsSlider;
    public Toggle? tapToHoldToggle;
    public Toggle? statisticsToggle;
    public Button? closeButton;

    private IUIVisibilityController? visibility;
    private bool refreshing;

    /// <summary>Raised after the panel was asked to close.</summary>
    public event Action? Closed;

    /// <summary>True from <see cref="Open"/> until <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        visibility = GetComponent<IUIVisibilityController>();
        if (visibility is null) Log.Error($"SettingsPanel on \"{name}\": no IUIVisibilityController on the object; the panel cannot show.");
        if (volume is null) Log.Error($"SettingsPanel on \"{name}\": volume is not set; the sound controls do nothing.");
        Require(musicToggle, nameof(musicToggle));
        Require(musicSlider, nameof(musicSlider));
        Require(effectsToggle, nameof(effectsToggle));
        Require(effectsSlider, nameof(effectsSlider));
        Require(tapToHoldToggle, nameof(tapToHoldToggle));
        Require(statisticsToggle, nameof(statisticsToggle));
        Require(closeButton, nameof(closeButton));

        musicToggle?.onValueChanged.AddListener(OnMusicToggled);
        musicSlider?.onValueChanged.AddListener(OnMusicVolume);
        effectsToggle?.onValueChanged.AddListener(OnEffectsToggled);
        effectsSlider?.onValueChanged.AddListener(OnEffectsVolume);
        tapToHoldToggle?.onValueChanged.AddListener(OnTapToHold);
        statisticsToggle?.onValueChanged.AddListener(OnStatistics);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        musicToggle?.onValueChanged.RemoveListener(OnMusicToggled);
        musicSlider?.onValueChanged.RemoveListener(OnMusicVolume);
        effectsToggle?.onValueChanged.RemoveListener(OnEffectsToggled);
        effectsSlider?.onValueChanged.RemoveListener(OnEffectsVolume);
        tapToHoldToggle?.onValueChanged.RemoveListener(OnTapToHold);
        statisticsToggle?.onValueChanged.RemoveListener(OnStatistics);
        closeButton?.onClick.RemoveListener(Close);
    }

    /// <summary>Shows the panel with the stored values.</summary>
    public void Open()
    {
        Refresh();
        IsOpen = true;
        visibility?.Show();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        visibility?.Hide();
        Closed?.Invoke();
    }

    /// <summary>At once and announcing nothing, for a screen that goes away with the panel on it.</summary>
    public void CloseImmediately()
    {
        IsOpen = false;
        visibility?.HideImmediately();
    }

    /// <summary>Sets every control from the stored preferences without writing them back.</summary>
    public void Refresh()
    {
        refreshing = true;
        try
        {
            if (volume is not null)
            {
                musicToggle?.SetIsOnWithoutNotify(volume.IsBGMEnabled);
                effectsToggle?.SetIsOnWithoutNotify(volume.IsFXEnabled);
                ShowVolume(musicSlider, volume.IsBGMEnabled, Checked(volume.BGMVol, "music"));
                ShowVolume(effectsSlider, volume.IsFXEnabled, Checked(volume.FXVol, "effects"));
            }
            tapToHoldToggle?.SetIsOnWithoutNotify(AccessibilitySettings.Current == HoldMode.Tap);
            statisticsToggle?.SetIsOnWithoutNotify(StatisticsSettings.Share);
        }
        finally
        {
            refreshing = false;
        }
    }

    // A switched-off channel reads as volume 0 and drops writes, so its slider shows 0 and takes no input.
    private static void ShowVolume(Slider? slider, bool enabled, float value)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(value);
        slider.interactable = enabled;
    }

    // A stored volume outside 0..1 is shown as the full-volume default and left in the store until the player moves the slider.
    private float Checked(float stored, string channel)
    {
        if (stored >= 0f && stored <= 1f) return stored;
        Log.Warning($"SettingsPanel on \"{name}\": the stored {channel} volume {stored} is outside 0..1; showing the default, 1.");
        return 1f;
    }

    private void OnMusicToggled(bool on)
    {
        if (refreshing || volume is null) return;
        volume.IsBGMEnabled = on;
        ShowVolume(musicSlider, on, Checked(volume.BGMVol, "music"));
    }

    private void OnEffectsToggled(bool on)
    {
        if (refreshing || volume is null) return;
        volume.IsFXEnabled = on;
        ShowVolume(effectsSlider, on, Checked(volume.FXVol, "effects"));
    }

    private void OnMusicVolume(float value)
    {
        if (!refreshing && volume is not null) volume.BGMVol = value;
    }

    private void OnEffectsVolume(float value)
    {
        if (!refreshing && volume is not null) volume.FXVol = value;
    }

    private void OnTapToHold(bool on)
    {
        if (!refreshing) AccessibilitySettings.Current = on ? HoldMode.Tap : HoldMode.Hold;
    }

    private void OnStatistics(bool on)
    {
        if (!refreshing) StatisticsSettings.Share = on;
    }

    private void Require(Object? field, string fieldName)
    {
        if (field is null) Log.Error($"SettingsPanel on \"{name}\": {fieldName} is not set.");
    }
}
