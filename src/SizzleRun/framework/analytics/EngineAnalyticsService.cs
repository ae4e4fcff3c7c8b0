using System.Collections.Generic;
using Ostrivan.Helpers;

namespace Korvane.Analytics
{
    /// <summary>The engine vendor's analytics, built without its service: takes every event and sends nothing.</summary>
    [OptionalDependency("Hearth.Platform.EngineAnalytics", "Korvane_EngineAnalytics")]
    public class EngineAnalyticsService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
    {
        public void LevelStarted(int levelIndex)
        {
        }

        public void LevelAchieved(int levelIndex)
        {
        }

        public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
        {
        }
    }
}
