using Hearth.Platform;

namespace Korvane
{
    /// <summary>Remote values from the engine's remote settings, fetched once when the component is created.</summary>
    public class EngineRemoteSettingImplementation : RemoteConfigServiceMono, IRemoteConfigService
    {
        protected override void Awake()
        {
            RemoteSettings.Completed += HandleRemoteUpdate;
            RemoteSettings.ForceUpdate();
        }

        protected override void OnDestroy() => RemoteSettings.Completed -= HandleRemoteUpdate;

        // Reads see the settings as they stand, so nothing needs doing when a fetch completes.
        private static void HandleRemoteUpdate(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
        {
        }

        public override IRemoteConfigService GetService() => this;

        public float GetFloat(string key, float defaultValue) => RemoteSettings.GetFloat(key, defaultValue);

        public int GetInt(string key, int defaultValue) => RemoteSettings.GetInt(key, defaultValue);

        public string GetString(string key, string defaultValue) => RemoteSettings.GetString(key, defaultValue);
    }
}
