/*
 * Drives the settings panel through its toggles and sliders and checks where each change lands:
 * the mixer's decibel levels, the stored preferences and the static accessibility and volume
 * settings. Tests take their menus from the inherited Rig, put stored state in place before Open
 * when the panel has to read it, then work the controls directly or through simulated pointer
 * input. Tick advances frames, which matters because preferences are written at the end of a frame
 * and pointer input needs frames to take effect. The restart test builds its second engine and rig
 * by hand over the saved data.
 */
using Hearth;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Game.UI;

public sealed class SettingsPanelTests : MenuTest
{
    private const string Bgm = MixerVolumeControl.BGMVolumeParameter;
    private const string Fx = MixerVolumeControl.FXVolumeParameter;
    private const string Imp = MixerVolumeControl.IMPVolumeParameter;

    [Fact]
    public void Opening_ShowsTheStoredValues()
    {
        var rig = Rig;
        // These are set before Open, so the opening itself has to carry them into the controls.
        rig.volume.BGMVol = 0.4f;
        rig.volume.IsFXEnabled = false;
        AccessibilitySettings.Current = HoldMode.Tap;

        rig.settings.Open();

        var s = rig.settings;
        Assert.True(s.musicToggle!.isOn);
        Assert.Equal(0.4f, s.musicSlider!.value, 4);
        Assert.True(s.musicSlider.interactable);
        Assert.False(s.effectsToggle!.isOn);
        // A channel that is switched off shows 0 and locks its slider, whatever volume is stored
        // for it.
        Assert.Equal(0f, s.effectsSlider!.value);
        Assert.False(s.effectsSlider.interactable);
        Assert.True(s.tapToHoldToggle!.isOn);
        AssertNoErrors();
    }

    /// <summary>
    /// The levels follow 20 * log10(volume): 0.5 gives -6.02 dB, 0.25 gives -12.04 and 0.1 gives
    /// -20. Zero has no logarithm, so silence is expected at the floor of -80 dB.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, -6.02f, -12.04f)]
    [InlineData(1f, 0f, 0f, -80f)]
    [InlineData(0.1f, 1f, -20f, 0f)]
    public void MovingTheSliders_ReachesTheMixerInDecibels_AndTheStore(float music, float effects, float musicDb, float effectsDb)
    {
        var rig = Rig;
        rig.settings.Open();

        rig.settings.musicSlider!.value = music;
        rig.settings.effectsSlider!.value = effects;

        Assert.Equal(musicDb, rig.Db(Bgm), 2);
        Assert.Equal(effectsDb, rig.Db(Fx), 2);
        // The effects slider drives two mixer parameters, so both must show the same level.
        Assert.Equal(effectsDb, rig.Db(Imp), 2);
        Assert.Equal(music, rig.volume.BGMVol, 4);
        Assert.Equal(effects, rig.volume.FXVol, 4);
    }

    [Fact]
    public void SwitchingMusicOff_SilencesIt_LocksItsSlider_AndOnAgainBringsTheVolumeBack()
    {
        var rig = Rig;
        rig.settings.Open();
        rig.settings.musicSlider!.value = 0.5f;

        rig.settings.musicToggle!.isOn = false;
        Assert.Equal(-80f, rig.Db(Bgm), 2);
        Assert.False(rig.volume.IsBGMEnabled);
        Assert.False(rig.settings.musicSlider.interactable);
        Assert.Equal(0f, rig.settings.musicSlider.value);

        // The slider read 0 while music was off. Getting 0.5 back shows that this displayed zero
        // must not overwrite the remembered volume.
        rig.settings.musicToggle.isOn = true;
        Assert.Equal(-6.02f, rig.Db(Bgm), 2);
        Assert.Equal(0.5f, rig.settings.musicSlider.value, 4);
        Assert.True(rig.settings.musicSlider.interactable);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void AStoredVolumeOutOfRange_ShowsTheDefault_WithAWarning_AndStaysStored(float stored)
    {
        var rig = Rig;
        // Writing the key directly bypasses the volume property, so the bad number is really in
        // the store when the panel opens.
        PlayerPrefs.SetFloat("AudioPreference__BGM_VOL", stored);

        rig.settings.Open();

        Assert.Equal(1f, rig.settings.musicSlider!.value);
        Assert.Contains(Logs.AtLeast(LogLevel.Warning), e => e.Message.Contains("music volume") && e.Message.Contains("SettingsPanel"));
        // The fallback 0.123 differs from each test value, so a deleted key would fail here as
        // surely as a corrected one. NaN passes because Assert.Equal treats NaN as equal to
        // itself.
        Assert.Equal(stored, PlayerPrefs.GetFloat("AudioPreference__BGM_VOL", 0.123f));
    }

    [Fact]
    public void Opening_DoesNotWriteThePreferences()
    {
        var rig = Rig;
        Tick(); // flushes whatever building wrote
        var store = (MemoryPrefsStore)PlayerPrefs.Store;
        int saves = store.SaveCount;

        rig.settings.Open();
        // Saving happens at the end of a frame, so without this tick a write made by Open would
        // not be counted yet.
        Tick();

        Assert.Equal(saves, store.SaveCount);
    }

    [Fact]
    public void Changes_SurviveARestartOverTheSamePreferenceStore()
    {
        var store = new MemoryPrefsStore();
        PlayerPrefs.Use(store);
        var first = Rig;
        first.settings.Open();
        first.settings.musicSlider!.value = 0.25f;
        first.settings.effectsToggle!.isOn = false;
        first.settings.tapToHoldToggle!.isOn = true;
        Tick(); // the end of the frame writes the store
        Engine.Dispose();

        // A new run: a new engine, preferences loaded afresh from what was saved, a new mixer and menus.
        using var second = new Engine();
        // Only what the first run saved is handed over, so a change that missed the end-of-frame
        // write would be lost here.
        PlayerPrefs.Use(new MemoryPrefsStore(store.Saved));
        var rig = new MenuRig();
        // Checked before the panel opens: building the menus must already restore the mixer. The
        // stored 0.25 gives 20 * log10(0.25) = -12.04 dB.
        Assert.Equal(-12.04f, rig.Db(Bgm), 2);
        Assert.Equal(-80f, rig.Db(Fx), 2);
        Assert.Equal(HoldMode.Tap, AccessibilitySettings.Current);

        rig.settings.Open();
        Assert.Equal(0.25f, rig.settings.musicSlider!.value, 4);
        Assert.False(rig.settings.effectsToggle!.isOn);
        Assert.True(rig.settings.tapToHoldToggle!.isOn);
    }

    [Fact]
    public void TapToHoldSwitch_SetsTheHoldMode_AndAnnouncesIt()
    {
        var rig = Rig;
        rig.settings.Open();
        HoldMode? heard = null;
        void OnChanged(HoldMode m) => heard = m;
        // The event is static and would keep this handler after the test, so the finally block
        // removes it even when an assertion fails.
        AccessibilitySettings.Changed += OnChanged;
        try
        {
            rig.settings.tapToHoldToggle!.isOn = true;
            Assert.Equal(HoldMode.Tap, AccessibilitySettings.Current);
            Assert.Equal(HoldMode.Tap, heard);

            rig.settings.tapToHoldToggle.isOn = false;
            Assert.Equal(HoldMode.Hold, AccessibilitySettings.Current);
            Assert.Equal(HoldMode.Hold, heard);
        }
        finally
        {
            AccessibilitySettings.Changed -= OnChanged;
        }
    }

    [Fact]
    public void CloseButton_ClickedThroughTheEventSystem_HidesThePanel_AtTimeScaleZero()
    {
        var rig = Playing();
        rig.controller.Pause();
        rig.settings.Open();
        // The game is paused with the time scale at zero, so the panel becomes visible in these
        // frames only if its opening does not wait on scaled time.
        Tick(30);
        Assert.True(MenuRig.Visible(rig.settings));

        Click(rig.settings.closeButton!);
        Tick(30);

        Assert.False(rig.settings.IsOpen);
        Assert.False(rig.settings.transform.Find("Container")!.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void DraggingTheMusicSlider_ThroughTheEventSystem_SetsTheVolume()
    {
        var rig = Playing();
        rig.controller.Pause();
        rig.settings.Open();
        Tick(30);
        var slider = rig.settings.musicSlider!;
        var centre = MenuRig.CentreOf(slider);

        // The pointer goes down and up on the same spot. The middle of the slider means 0.5, or
        // -6.02 dB; an error of 0.005 there shifts the level by about 0.09 dB, so the decibel
        // check needs the looser precision.
        PressAt(centre);
        InputFeed.ReleasePointer(0, centre);
        Tick();

        Assert.Equal(0.5f, rig.volume.BGMVol, 2);
        Assert.Equal(-6.02f, rig.Db(Bgm), 1);
    }

    [Fact]
    public void APanelWithoutAVisibilityController_SaysSoByName()
    {
        ExpectErrors("SettingsPanel on \"LoneSettings\"");
        var go = new GameObject("LoneSettings");
        // The object is inactive while the component is added, so the panel first becomes active
        // at SetActive(true), still with no visibility controller beside it.
        go.SetActive(false);
        go.AddComponent<SettingsPanel>();
        go.SetActive(true);

        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("LoneSettings") && e.Message.Contains("IUIVisibilityController"));
    }
}
