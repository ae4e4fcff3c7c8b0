using System;
using System.Collections.Generic;
using Hearth;

namespace Korvane.Analytics
{
    /// <summary>The level-achieved event: a typed call for services that know it, "level_achieved" for the others.</summary>
    public static class LevelAchievedEvent
    {
        public interface ILogger
        {
            void LevelAchieved(int levelIndex);
        }

        /// <summary>Reports a won level at its 0-based index; a failing service is logged, never thrown.</summary>
        public static void LevelAchieved(this AnalyticsManager manager, int levelIndex)
        {
            ArgumentNullException.ThrowIfNull(manager);
            if (manager.logger.IsEnabled) manager.logger.Log(string.Format("Send ended level {0}", levelIndex));
            try
            {
                manager.LogEvent<ILogger>(
                    static service => service as ILogger,
                    typed => typed.LevelAchieved(levelIndex),
                    service => service.SendEventLog("level_achieved", new Dictionary<string, object> { ["level_index"] = levelIndex }));
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
