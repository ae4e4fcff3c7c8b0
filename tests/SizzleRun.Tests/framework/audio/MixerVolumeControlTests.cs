/*
 * Checks how MixerVolumeControl turns stored on/off switches and linear volumes into decibels on
 * an audio mixer. The constructor prepares a mixer with three exposed parameters, Loaded creates a
 * control wired to it, and AssertMixer reads the result back. Preferences go through PlayerPrefs,
 * so the tests can set them before loading or inspect them after a change.
 */
using Hearth;
using Hearth.Audio;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Audio;

public sealed class MixerVolumeControlTests : GameTest
{
    private readonly AudioMixer _mixer = DataAsset.Create<AudioMixer>();

    public MixerVolumeControlTests()
    {
        foreach (var parameter in new[] { "BGM_Volume", "FX_Volume", "IMP_Volume" })
        {
            _mixer.ExposeVolume(parameter, _mixer.AddGroup(parameter + "-group"));
            _mixer.SetFloat(parameter, 7f); // anything the control must overwrite
        }
    }

    // A copy of an authored asset runs the loading lifecycle with its fields already set, as a document load does.
    private MixerVolumeControl Loaded(string? prefix = null)
    {
        // The mixer and prefix are set on the authored asset first, because the copy reads
        // preferences and updates the mixer as it loads.
        var authored = DataAsset.Create<MixerVolumeControl>().With("mixer", _mixer);
        if (prefix is not null) authored.playerPrefPrefix = prefix;
        return Object.Instantiate(authored);
    }

    private float Db(string parameter)
    {
        Assert.True(_mixer.GetFloat(parameter, out float db));
        return db;
    }

    /// <summary>
    /// Effects and impacts share one expected value, since the effects volume drives both
    /// parameters. Two decimals are compared, enough for rounded values such as -6.02.
    /// </summary>
    private void AssertMixer(float bgm, float fx)
    {
        Assert.Equal(bgm, Db("BGM_Volume"), 2);
        Assert.Equal(fx, Db("FX_Volume"), 2);
        Assert.Equal(fx, Db("IMP_Volume"), 2);
    }

    /// <summary>
    /// Null means the key is not stored. Decibels are 20 * log10(volume): 0.5 gives -6.02 and 0.25
    /// gives -12.04. A volume of 0.00001 would give -100, but the floor of 0.0001 holds it at -80,
    /// the same value as a channel that is off.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, 0f, 0f)] // a fresh install
    [InlineData(0, 1, 0.5f, 1f, -80f, 0f)]
    [InlineData(1, 1, 0.5f, 0.25f, -6.02f, -12.04f)]
    [InlineData(1, 0, 1f, 0.25f, 0f, -80f)]
    [InlineData(1, 1, 0f, 0.00001f, -80f, -80f)]
    public void OnLoad_TheStoredPreferencesReachTheMixerInDecibels(int? bgmOn, int? fxOn, float? bgmVol, float? fxVol, float bgmDb, float fxDb)
    {
        if (bgmOn is { } b) PlayerPrefs.SetInt("AudioPreference__BGM_ON", b);
        if (fxOn is { } f) PlayerPrefs.SetInt("AudioPreference__FX_ON", f);
        if (bgmVol is { } bv) PlayerPrefs.SetFloat("AudioPreference__BGM_VOL", bv);
        if (fxVol is { } fv) PlayerPrefs.SetFloat("AudioPreference__FX_VOL", fv);

        Loaded();

        AssertMixer(bgmDb, fxDb);
    }

    [Fact]
    public void DisablingMusic_SilencesIt_AndReenablingRestoresTheKeptVolume()
    {
        var control = Loaded();
        control.BGMVol = 0.5f;

        control.IsBGMEnabled = false;
        AssertMixer(-80f, 0f);
        // While the channel is off the property reads 0, but the stored preference keeps 0.5,
        // which is what re-enabling brings back.
        Assert.Equal(0f, control.BGMVol);
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("AudioPreference__BGM_VOL", -1f));

        control.IsBGMEnabled = true;
        AssertMixer(-6.02f, 0f);
    }

    [Fact]
    public void EffectsVolume_DrivesEffectsAndImpacts()
    {
        var control = Loaded();

        control.FXVol = 0.25f;

        AssertMixer(0f, -12.04f);
    }

    [Fact]
    public void AVolumeWrittenWhileItsChannelIsOff_IsDropped_AndTheMixerStaysSilent()
    {
        var control = Loaded();
        control.FXVol = 0.8f;
        control.IsFXEnabled = false;
        // Puts a wrong level on the mixer, so the final check shows that even a dropped write sets
        // the silent -80 again.
        _mixer.SetFloat("FX_Volume", 3f);

        control.FXVol = 0.1f;

        Assert.Equal(0.8f, PlayerPrefs.GetFloat("AudioPreference__FX_VOL", -1f));
        AssertMixer(0f, -80f);
    }

    [Fact]
    public void APrefixReplacesTheDefault_AndEachSuffixKeepsItsUnderscore()
    {
        // Keys are the prefix plus a suffix such as "_BGM_ON". The default prefix ends in an
        // underscore itself, hence the double one in "AudioPreference__BGM_ON", while "Sound"
        // gives "Sound_BGM_ON".
        var control = Loaded("Sound");

        control.IsBGMEnabled = false;
        control.IsFXEnabled = true;
        control.FXVol = 0.5f;

        Assert.Equal(0, PlayerPrefs.GetInt("Sound_BGM_ON", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("Sound_FX_ON", -1));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("Sound_FX_VOL", -1f));
        Assert.False(PlayerPrefs.HasKey("AudioPreference__BGM_ON"));
    }

    [Fact]
    public void WithoutAMixer_ChangesAreStoredAndNothingElseHappens()
    {
        // Created directly rather than through Loaded, so no mixer is assigned.
        var control = DataAsset.Create<MixerVolumeControl>();

        control.IsBGMEnabled = false;
        control.UpdateMixer();

        Assert.False(control.IsBGMEnabled);
        Assert.Empty(Logs.Entries);
    }

    /// <summary>
    /// Input is clamped to 0.0001 through 1 before conversion: -2 becomes 0.0001 and gives -80,
    /// while 3 becomes 1 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-2f, -80f)]
    [InlineData(3f, 0f)]
    public void LinearToLogVolume_ClampsThenConvertsToDecibels(float linear, float expected)
    {
        Assert.Equal(expected, MixerVolumeControl.LinearToLogVolume(linear), 3);
    }
}
