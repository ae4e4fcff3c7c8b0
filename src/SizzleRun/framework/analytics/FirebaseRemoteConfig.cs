using Ostrivan.Helpers;

namespace Korvane
{
    /// <summary>Built without its SDK: every getter answers the caller's default.</summary>
    [OptionalDependency("Firebase.RemoteConfig", "Korvane_FirebaseRC")]
    public class FirebaseRemoteConfig : RemoteConfigServiceMono, IRemoteConfigService
    {
        public bool developerMode;

        public override IRemoteConfigService GetService() => this;

        public float GetFloat(string key, float defaultValue) => defaultValue;

        public int GetInt(string key, int defaultValue) => defaultValue;

        public string GetString(string key, string defaultValue) => defaultValue;

        // Without the SDK no key is known.
        private static bool HasKey(string key) => false;
    }
}
