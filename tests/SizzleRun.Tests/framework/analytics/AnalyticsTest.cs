/*
 * Gives analytics tests a clean start and small factories for managers, services and logger
 * settings. The manager instance, the cached settings and the list of heard events are static, so
 * they would otherwise carry over from one test to the next.
 */
using Hearth;
using Korvane.Analytics;

namespace SizzleRun.Tests.Framework.Analytics;

/// <summary>Game tests with no analytics manager, no cached logger settings and an empty record of sent events.</summary>
public abstract class AnalyticsTest : EventBusTest
{
    protected AnalyticsTest()
    {
        AnalyticsManager.Instance = null;
        InternalLoggerSetting.ForgetLoadedInstance();
        GenericService.Heard.Clear();
    }

    protected override void TearDown()
    {
        AnalyticsManager.Instance = null;
        InternalLoggerSetting.ForgetLoadedInstance();
        base.TearDown();
    }

    /// <summary>
    /// The object stays inactive while the services are added, so the manager wakes up with its
    /// list complete.
    /// </summary>
    protected static AnalyticsManager Manager(params AnalyticsService[] services)
    {
        var go = new GameObject("analytics");
        go.SetActive(false);
        var manager = go.AddComponent<AnalyticsManager>();
        manager.services.AddRange(services);
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The name matters: recording services put it at the front of each line they write.
    /// </summary>
    protected static T Service<T>(string name, bool enabled = true) where T : AnalyticsService, new()
    {
        var service = new GameObject(name).AddComponent<T>();
        service.EnableAnalyticsLogging = enabled;
        return service;
    }

    /// <summary>
    /// Registers the asset under the path the loggers load from, so call it before the first log
    /// line that needs it.
    /// </summary>
    protected static InternalLoggerSetting Settings(params string[] tags)
    {
        var settings = DataAsset.Create<InternalLoggerSetting>();
        settings.EnabledTags = new(tags);
        Resources.Register(InternalLoggerSetting.ResourcePath, settings);
        return settings;
    }
}
