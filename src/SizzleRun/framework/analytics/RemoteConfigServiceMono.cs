using Hearth;

namespace Korvane
{
    /// <summary>Base of the scene components that offer a remote-configuration service to <see cref="RemoteConfigManager"/>.</summary>
    public abstract class RemoteConfigServiceMono : Behaviour
    {
        public abstract IRemoteConfigService GetService();
    }
}
