using System;
using System.Collections.Generic;
using Hearth;

namespace Korvane.Analytics
{
    /// <summary>The level-started event: a typed call for services that know it, "level_started" for the others.</summary>
    public static class LevelStartedEvent
    {
        public interface ILogger
        {
            void LevelStarted(int levelIndex);
        }

        /// <summary>Reports the start of the level at its 0-based index; a failing service is logged, never thrown.</summary>
        public static void LevelStarted(this AnalyticsManager manager, int levelIndex)
        {
            ArgumentNullException.ThrowIfNull(manager);
            if (manager.logger.IsEnabled) manager.logger.Log(string.Format("Send started level {0}", levelIndex));
            try
            {
                manager.LogEvent<ILogger>(
                    static service => service as ILogger,
                    typed => typed.LevelStarted(levelIndex),
                    service => service.SendEventLog("level_started", new Dictionary<string, object> { ["level_index"] = levelIndex }));
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
