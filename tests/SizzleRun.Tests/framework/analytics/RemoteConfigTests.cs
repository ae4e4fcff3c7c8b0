/*
 * Checks that RemoteConfigManager answers from its service and falls back to the caller's default
 * when there is no manager, no service or no usable text. Reads go through static methods, so a
 * test creates a manager and then asks the class, not the object. Most tests pass defaults that
 * differ from the service's values, which shows where an answer came from. The last test reads a
 * real settings file from the data folder of OutboxTest.
 */
using System.IO;
using Hearth;
using Hearth.Platform;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Analytics;

public sealed class RemoteConfigTests : OutboxTest
{
    /// <summary>A service that answers a fixed text for every key, to see how the manager treats an empty answer.</summary>
    private sealed class FixedTextService : RemoteConfigServiceMono, IRemoteConfigService
    {
        public string answer = "";

        /// <summary>
        /// The component is its own service, so a test can change the answer field directly on it.
        /// </summary>
        public override IRemoteConfigService GetService() => this;

        public float GetFloat(string key, float defaultValue) => 1.5f;

        /// <summary>
        /// Ignores both key and default; a result of 11 therefore proves that the service was
        /// asked.
        /// </summary>
        public int GetInt(string key, int defaultValue) => 11;

        public string GetString(string key, string defaultValue) => answer;
    }

    private static RemoteConfigManager Manager(RemoteConfigServiceMono? service) =>
        Authoring.Authored<RemoteConfigManager>("remote", m => m.serviceRef = service);

    [Fact]
    public void WithoutAManager_EveryReadIsTheDefault()
    {
        Assert.Equal(7, RemoteConfigManager.GetInt("any", 7));
        Assert.Equal(0.25f, RemoteConfigManager.GetFloat("any", 0.25f));
        Assert.Equal("plain", RemoteConfigManager.GetString("any", "plain"));
    }

    [Fact]
    public void AManagerWithoutAService_AnswersTheDefaults()
    {
        Manager(null);
        Assert.Equal(7, RemoteConfigManager.GetInt("any", 7));
        Assert.Equal("plain", RemoteConfigManager.GetString("any", "plain"));
    }

    /// <summary>
    /// Null and empty text both count as no answer, while numbers are passed through as they come:
    /// GetInt gives 11 and not the default 3.
    /// </summary>
    [Theory]
    [InlineData("", "fallback")]
    [InlineData(null, "fallback")]
    [InlineData("remote text", "remote text")]
    public void GetString_IsTheDefault_WhenTheServiceAnswersWithNoText(string? answer, string expected)
    {
        var service = new GameObject("svc").AddComponent<FixedTextService>();
        service.answer = answer!;
        Manager(service);
        Assert.Equal(expected, RemoteConfigManager.GetString("greeting", "fallback"));
        Assert.Equal(11, RemoteConfigManager.GetInt("greeting", 3));
    }

    [Fact]
    public void ASecondManager_DestroysItsOwnObject_AndTheFirstStays()
    {
        var first = Manager(new GameObject("svc").AddComponent<FixedTextService>());
        var second = Manager(null);

        // The second manager had no service, so reading 11 below shows that the first is still the
        // one answering.
        Assert.False(second.gameObject.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Equal(11, RemoteConfigManager.GetInt("k", 3));
    }

    [Theory]
    [InlineData(typeof(FirebaseRemoteConfig))]
    [InlineData(typeof(EngineRemoteConfigImplementation))]
    public void TheServicesBuiltWithoutTheirSdk_AnswerTheDefaults(System.Type type)
    {
        // The type is known only at run time, so AddComponent needs a cast to the shared base
        // class.
        var service = (RemoteConfigServiceMono)new GameObject("svc").AddComponent(type);
        Manager(service);
        Assert.Equal(7, RemoteConfigManager.GetInt("k", 7));
        Assert.Equal(2.5f, RemoteConfigManager.GetFloat("k", 2.5f));
        Assert.Equal("d", RemoteConfigManager.GetString("k", "d"));
    }

    [Fact]
    public void TheEngineSettingsService_FetchesOnceAtStart_AndAnswersByKeyWithDefaults()
    {
        // OutboxTest picks the folder's path without creating it, and the file must be there
        // before the service fetches.
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, RemoteSettings.FileName), "{\"speed\": 4.5, \"lives\": 3, \"title\": \"Hot\"}");
        int completions = 0;
        RemoteSettings.Completed += (_, _, _) => completions++;
        Manager(new GameObject("svc").AddComponent<EngineRemoteSettingImplementation>());
        // No frame has run yet, so the read gives the default 1 although the file says 3.
        Assert.Equal(1, RemoteConfigManager.GetInt("lives", 1));

        Tick(2);

        // One completion after two ticks: the fetch is not repeated per frame.
        Assert.Equal(1, completions);
        Assert.Equal(4.5f, RemoteConfigManager.GetFloat("speed", 1f));
        Assert.Equal(3, RemoteConfigManager.GetInt("lives", 1));
        Assert.Equal("Hot", RemoteConfigManager.GetString("title", "Cold"));
        Assert.Equal(9, RemoteConfigManager.GetInt("missing", 9));
    }
}
