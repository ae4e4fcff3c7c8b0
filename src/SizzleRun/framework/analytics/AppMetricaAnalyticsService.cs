/*
 * Turns level starts and wins into named events that end in the debug log. AnalyticsManager
 * reaches the two typed methods through the ILogger interfaces they implement. Both build their
 * parameters in LevelParameters and pass them to SendEventLog, which also takes the generic events
 * directly.
 */
using System.Collections.Generic;
using Ostrivan.Helpers;

namespace Korvane.Analytics
{
    /// <summary>Maps level events to "level_start" and "level_finish" with a 1-based level name; built without its SDK, it only logs.</summary>
    [OptionalDependency("AppMetrica", "Korvane_AppMetrica")]
    public class AppMetricaAnalyticsService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
    {
        public void LevelStarted(int levelIndex)
        {
            if (logger.IsEnabled) logger.Log(string.Format("Appmetric level started {0}", levelIndex));
            SendEventLog("level_start", LevelParameters(levelIndex));
        }

        public void LevelAchieved(int levelIndex)
        {
            if (logger.IsEnabled) logger.Log(string.Format("Appmetric level achieved {0}", levelIndex));
            SendEventLog("level_finish", LevelParameters(levelIndex));
        }

        public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
        {
            if (logger.IsEnabled) logger.Log("Appmetric custom event " + eventKey);
        }

        /// <summary>
        /// The number stays 0-based while the name is shifted by one: index 0 gives level_number 0
        /// and level_name "level_1".
        /// </summary>
        private static Dictionary<string, object> LevelParameters(int levelIndex) => new()
        {
            ["level_number"] = levelIndex,
            ["level_name"] = string.Format("level_{0}", levelIndex + 1),
        };
    }
}
