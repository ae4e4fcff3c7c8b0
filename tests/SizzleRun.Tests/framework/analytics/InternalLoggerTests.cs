/*
 * Checks when an InternalLogger writes: it must be switched on and its tag must appear in the
 * settings asset. The tests also cover a missing asset and the order of the checks, since a
 * switched-off logger must not trigger a load.
 */
using Hearth;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Analytics;

public sealed class InternalLoggerTests : AnalyticsTest
{
    /// <summary>
    /// The "Default" row shows that tags are compared with case: it does not match "default".
    /// </summary>
    [Theory]
    [InlineData(true, "default", new[] { "default" }, true)]
    [InlineData(true, "audio", new[] { "default" }, false)]
    [InlineData(true, "audio", new[] { "default", "audio" }, true)]
    [InlineData(true, "Default", new[] { "default" }, false)]
    [InlineData(false, "default", new[] { "default" }, false)]
    public void ALogger_WritesOnlyWhenOn_AndItsTagIsListed(bool enabled, string tag, string[] listed, bool writes)
    {
        ExpectErrors("error line");
        Settings(listed);
        var logger = new InternalLogger { enableLogger = enabled, tag = tag };

        logger.Log("info line");
        logger.LogWarning("warning line");
        logger.LogError("error line");

        // All three levels follow the same rule, so an error is muted by an unlisted tag just like
        // an info line.
        Assert.Equal(writes, Logs.Contains(LogLevel.Info, "info line"));
        Assert.Equal(writes, Logs.Contains(LogLevel.Warning, "warning line"));
        Assert.Equal(writes, Logs.Contains(LogLevel.Error, "error line"));
    }

    [Fact]
    public void ANewSettingsAsset_ListsTheDefaultTag()
    {
        Assert.Equal(new[] { "default" }, DataAsset.Create<InternalLoggerSetting>().EnabledTags);
    }

    [Fact]
    public void WithoutASettingsAsset_ASwitchedOnLoggerWritesNothing_AndSaysWhereTheAssetBelongs()
    {
        var logger = new InternalLogger { enableLogger = true };

        logger.Log("lost");
        logger.Log("lost again");

        Assert.False(Logs.Contains(LogLevel.Info, "lost"));
        var warnings = Logs.AtLeast(LogLevel.Warning);
        // Two lines were logged but a single warning appears, so the missing asset is reported
        // once and not per call.
        Assert.Single(warnings);
        Assert.Contains("Korvane/InternalLoggerSetting", warnings[0].Message);
    }

    [Fact]
    public void SwitchedOffLoggers_NeverLoadTheSettings()
    {
        int loads = 0;
        var before = Resources.Loader;
        // Counts load attempts; a logger is off by default, so the count must stay at 0.
        Resources.Loader = _ => { loads++; return null; };
        try
        {
            new InternalLogger().Log("quiet");
        }
        finally
        {
            Resources.Loader = before;
        }

        Assert.Equal(0, loads);
    }
}
