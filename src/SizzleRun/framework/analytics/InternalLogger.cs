using System;
using Hearth;

namespace Korvane
{
    /// <summary>
    /// A switchable debug log embedded in framework components: it writes only when switched on and when its tag is
    /// listed in the logger settings asset.
    /// </summary>
    [Serializable]
    public class InternalLogger
    {
        public bool enableLogger = false;
        public string tag = "default";

        public bool IsEnabled => enableLogger;

        public void Log(string msg)
        {
            if (CanWrite()) Hearth.Log.Info(msg);
        }

        public void LogWarning(string msg)
        {
            if (CanWrite()) Hearth.Log.Warning(msg);
        }

        public void LogError(string msg)
        {
            if (CanWrite()) Hearth.Log.Error(msg);
        }

        private bool CanWrite()
        {
            if (!enableLogger) return false;
            var settings = InternalLoggerSetting.Instance;
            if (settings is null)
            {
                InternalLoggerSetting.ReportMissing(tag);
                return false;
            }
            var tags = settings.EnabledTags;
            for (int i = 0; i < tags.Count; i++)
                if (string.Equals(tags[i], tag, StringComparison.Ordinal)) return true;
            return false;
        }
    }
}
