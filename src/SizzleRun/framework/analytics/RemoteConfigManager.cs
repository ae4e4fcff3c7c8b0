using Hearth;

namespace Korvane
{
    /// <summary>
    /// Answers remote values by key through the one service chosen in the scene. With no manager or no service, every
    /// read is the caller's default. One manager per scene; it is not kept across scene loads.
    /// </summary>
    public class RemoteConfigManager : Behaviour
    {
        private static RemoteConfigManager? Instance;

        public RemoteConfigServiceMono? serviceRef;

        protected override void Awake()
        {
            if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
            {
                Object.DestroyImmediate(gameObject);
                return;
            }
            Instance = this;
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(Instance, this)) Instance = null;
        }

        public static float GetFloat(string key, float defaultValue)
        {
            var service = FindService();
            return service is null ? defaultValue : service.GetFloat(key, defaultValue);
        }

        public static int GetInt(string key, int defaultValue)
        {
            var service = FindService();
            return service is null ? defaultValue : service.GetInt(key, defaultValue);
        }

        /// <summary>The service's text, or the default when there is no service or it answers with no text.</summary>
        public static string GetString(string key, string defaultValue)
        {
            var service = FindService();
            if (service is null) return defaultValue;
            var value = service.GetString(key, defaultValue);
            return string.IsNullOrEmpty(value) ? defaultValue : value;
        }

        private static IRemoteConfigService? FindService()
        {
            if (!Instance.IsAlive()) return null;
            var service = Instance!.serviceRef;
            return service.IsAlive() ? service!.GetService() : null;
        }
    }
}
