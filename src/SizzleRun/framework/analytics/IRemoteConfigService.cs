namespace Korvane
{
    /// <summary>A source of remotely configured values: each getter answers the value under the key, or the caller's default.</summary>
    public interface IRemoteConfigService
    {
        float GetFloat(string key, float defaultValue);
        int GetInt(string key, int defaultValue);
        string GetString(string key, string defaultValue);
    }
}
