/*
 * Checks the typed wrappers that read and write single PlayerPrefs keys. A wrapper holds no copy
 * of the value: it goes to PlayerPrefs at each access, so wrappers on one key agree at once. Key
 * and default can be given as values or as functions, and functions are called at the time of use.
 */
using Hearth;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Loop;

public sealed class PlayerPrefPersistentTests : GameTest
{
    [Fact]
    public void AFreshInstall_ReadsEachWrappersDefault()
    {
        Assert.Equal(-1, new PlayerPrefPersistent.Int("PLAYER_ACHIEVED_LEVEL", -1).Value);
        Assert.Equal(0.8f, new PlayerPrefPersistent.Float("AudioPreference__BGM_VOL", 0.8f).Value);
        Assert.Equal("none", new PlayerPrefPersistent.String("name", "none").Value);
        Assert.True(new PlayerPrefPersistent.Boolean("AudioPreference__BGM_ON", true).Value);
    }

    [Fact]
    public void TwoWrappersOnOneKey_SeeEachOthersWritesAtOnce()
    {
        var a = new PlayerPrefPersistent.Int("PLAYER_ACHIEVED_LEVEL", -1);
        // Uses the function form of the default, so both ways of building a wrapper are shown to
        // share the key.
        var b = new PlayerPrefPersistent.Int("PLAYER_ACHIEVED_LEVEL", () => -1);

        a.Value = 4;
        Assert.Equal(4, b.Value);
        b.Value = 7;
        Assert.Equal(7, a.Value);
        Assert.Equal(7, PlayerPrefs.GetInt("PLAYER_ACHIEVED_LEVEL"));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(-3, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Boolean_ReadsAnyNonZeroIntegerAsTrue(int stored, bool expected)
    {
        PlayerPrefs.SetInt("flag", stored);

        // The default is the opposite of the expected result, so a wrapper that ignored the stored
        // integer would fail.
        Assert.Equal(expected, new PlayerPrefPersistent.Boolean("flag", !expected).Value);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Boolean_StoresOneOrZero(bool written, int stored)
    {
        // Starts from 2, which also reads as true, so writing true must really replace it with 1
        // and not skip the write as unchanged.
        PlayerPrefs.SetInt("flag", 2);

        new PlayerPrefPersistent.Boolean("flag", true).Value = written;

        Assert.Equal(stored, PlayerPrefs.GetInt("flag", 99));
    }

    [Fact]
    public void AKeyFunction_IsAskedAtTheTimeOfEachReadAndWrite()
    {
        string key = "first";
        var wrapper = new PlayerPrefPersistent.Float(() => key, 0.5f);

        wrapper.Value = 2f;
        // The lambda captures the variable, so this moves the wrapper to another key. Nothing is
        // stored there yet, hence the default 0.5 on the next read.
        key = "second";
        Assert.Equal(0.5f, wrapper.Value);
        wrapper.Value = 3f;

        Assert.Equal(2f, PlayerPrefs.GetFloat("first"));
        Assert.Equal(3f, PlayerPrefs.GetFloat("second"));
        key = "first";
        Assert.Equal(2f, wrapper.Value);
    }

    [Fact]
    public void ADefaultFunction_IsAskedAtEveryRead()
    {
        int asked = 0;
        // The counter makes each call visible: the reads give "1" and then "2", so a default is
        // neither cached nor written to the key. Once a value is set, it wins over the default.
        var wrapper = new PlayerPrefPersistent.String(() => "k", () => (++asked).ToString());

        Assert.Equal("1", wrapper.Value);
        Assert.Equal("2", wrapper.Value);
        wrapper.Value = "set";
        Assert.Equal("set", wrapper.Value);
    }
}
