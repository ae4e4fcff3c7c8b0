/*
 * Checks that the statistics choice decides whether AnalyticsOutbox accepts lines, and that the
 * choice is kept in PlayerPrefs. The choice is made through the panel's toggle, through
 * StatisticsSettings.Share, or by storing a number and calling Apply. Each test writes under its
 * own temporary data folder, which TearDown removes after putting the old path back.
 */
using System;
using System.IO;
using Hearth;
using Hearth.Platform;
using Xunit;

namespace SizzleRun.Tests.Game.UI;

public sealed class StatisticsSwitchTests : MenuTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path as it was before
    /// the redirect.
    /// </summary>
    private readonly string _savedDataPath = Application.persistentDataPath;
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "sizzle-stats-" + Guid.NewGuid().ToString("N"));

    public StatisticsSwitchTests() => Application.persistentDataPath = _dataFolder;

    protected override void TearDown()
    {
        base.TearDown();
        Application.persistentDataPath = _savedDataPath;
        // Deleting a missing folder throws, and a test that appends nothing may leave none behind.
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    [Fact]
    public void TheSwitch_IsOnByDefault_AndTurningItOff_StopsEveryOutboxLine_AndIsRemembered()
    {
        var rig = Rig;
        rig.settings.Open();
        Assert.True(rig.settings.statisticsToggle!.isOn);
        Assert.True(AnalyticsOutbox.Append("test", "before", null));

        rig.settings.statisticsToggle.isOn = false;

        Assert.False(AnalyticsOutbox.Append("test", "after", null));
        // The one line is "before"; the refused append must leave no trace in the file.
        Assert.Single(File.ReadAllLines(AnalyticsOutbox.FilePath));
        // The fallback -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, PlayerPrefs.GetInt(StatisticsSettings.ShareKey, -1));
        rig.settings.Close();
        rig.settings.Open();
        Assert.False(rig.settings.statisticsToggle.isOn);
        AssertNoErrors();
    }

    [Fact]
    public void TurningItBackOn_RecordsAgain()
    {
        StatisticsSettings.Share = false;
        StatisticsSettings.Share = true;
        Assert.True(AnalyticsOutbox.Append("test", "again", null));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void TheStoredChoice_IsAppliedToTheOutbox_AndABadValueReadsAsOnWithAWarning(int? stored, bool shares)
    {
        // A null case fails this pattern and leaves the key unset, which must read as on without a
        // warning; 7 also reads as on, but with one.
        if (stored is int value) PlayerPrefs.SetInt(StatisticsSettings.ShareKey, value);
        StatisticsSettings.Apply();
        Assert.Equal(shares, AnalyticsOutbox.Enabled);
        Assert.Equal(stored == 7, Logs.Contains(LogLevel.Warning, StatisticsSettings.ShareKey));
    }
}
