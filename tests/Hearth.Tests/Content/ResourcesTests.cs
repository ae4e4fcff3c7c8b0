/*
 * Checks that Resources.Load finds assets below the resources folder by a path without that prefix
 * or the .asset.json ending. Each test writes its files first, then initialises the content system
 * on Root, and only then loads.
 */
using Hearth.Content;
using Xunit;

namespace Hearth.Tests.Content;

public class ResourcesTests : ContentTest
{
    [Fact]
    public void ResourcesLoad_ReadsAssetsBelowTheResourcesFolder()
    {
        Write("resources/Korvane/InternalLoggerSetting.asset.json", """{ "$type": "Tuning", "lives": 9 }""");
        ContentSystem.Initialise(Root);
        var setting = Resources.Load<Tuning>("Korvane/InternalLoggerSetting");
        Assert.NotNull(setting);
        Assert.Equal(9, setting!.lives);
        Assert.Same(setting, Resources.Load<Tuning>("Korvane/InternalLoggerSetting"));
        Assert.Same(setting, ContentSystem.Library!.Load<Tuning>("resources/Korvane/InternalLoggerSetting.asset.json"));
    }

    [Fact]
    public void ResourcesLoad_GivesNullForAMissingResourceAndLogsABrokenOne()
    {
        ExpectErrors("expected an integer", "leaves the content folder");
        Write("resources/Broken.asset.json", """{ "$type": "Tuning", "lives": "many" }""");
        ContentSystem.Initialise(Root);
        Assert.Null(Resources.Load<Tuning>("Nothing/Here"));
        // This has to come before the next load: it proves that a missing resource is silent,
        // whereas a broken one logs an error.
        AssertNoErrors();
        Assert.Null(Resources.Load<Tuning>("Broken"));
        Assert.Equal("content/resources/Broken.asset.json: $.lives: expected an integer, got \"many\"", Assert.Single(Logs.AtLeast(LogLevel.Error)).Message);
        Assert.Null(Resources.Load<Tuning>("../outside"));
    }
}
