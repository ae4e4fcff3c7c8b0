using Ostrivan.Helpers;

namespace Korvane
{
    /// <summary>The engine vendor's remote config, built without its SDK: every getter answers the caller's default.</summary>
    [OptionalDependency("Hearth.Platform.EngineRemoteConfig", "Korvane_EngineRC")]
    public class EngineRemoteConfigImplementation : RemoteConfigServiceMono, IRemoteConfigService
    {
        public override IRemoteConfigService GetService() => this;

        public float GetFloat(string key, float defaultValue) => defaultValue;

        public int GetInt(string key, int defaultValue) => defaultValue;

        public string GetString(string key, string defaultValue) => defaultValue;
    }
}
