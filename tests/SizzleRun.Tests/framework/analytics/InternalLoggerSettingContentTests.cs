/*
 * Loads the logger settings from the game's real content folder instead of a registered test
 * asset, and checks that a default logger can write with them.
 */
using Hearth;
using Hearth.Content;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Analytics;

/// <summary>The game's own content folder, read the way the game reads it.</summary>
public sealed class InternalLoggerSettingContentTests : AnalyticsTest
{
    [Fact]
    public void TheGamesSettingsAsset_LoadsFromItsResourcePath_AndLetsTheDefaultTagWrite()
    {
        var root = ContentPaths.FindContentRoot();
        Assert.NotNull(root);
        // Makes the assembly's asset types known before the content system starts and the settings
        // are requested.
        ContentTypes.RegisterAssembly(typeof(InternalLoggerSetting).Assembly);
        try
        {
            ContentSystem.Initialise(root!);

            var settings = InternalLoggerSetting.Instance;

            Assert.NotNull(settings);
            Assert.Equal(new[] { "default" }, settings!.EnabledTags);
            new InternalLogger { enableLogger = true }.Log("from content");
            Assert.True(Logs.Contains(LogLevel.Info, "from content"));
            AssertNoErrors();
        }
        finally
        {
            // Both loaders are static, so they are cleared even after a failure; otherwise later
            // tests would read the real content.
            Resources.Loader = null;
            SceneManager.SceneLoader = null;
        }
    }
}
