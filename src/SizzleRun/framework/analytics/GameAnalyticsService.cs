using System.Collections.Generic;
using Hearth.Platform;
using Ostrivan.Helpers;

namespace Korvane.Analytics
{
    /// <summary>Sends level starts and wins as progression events named "Level_{index}"; generic events are only logged.</summary>
    [OptionalDependency("Hearth.Platform.ProgressionAnalyticsSdk", "Korvane_GA")]
    public class GameAnalyticsService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
    {
        protected override void Awake()
        {
#if Korvane_GA
            ProgressionAnalyticsSdk.Initialize();
#endif
        }

        public void LevelStarted(int levelIndex)
        {
            if (logger.IsEnabled) logger.Log(string.Format("Send level started event lv{0} to GA", levelIndex));
#if Korvane_GA
            ProgressionAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Start, string.Format("Level_{0}", levelIndex));
#endif
        }

        public void LevelAchieved(int levelIndex)
        {
            if (logger.IsEnabled) logger.Log(string.Format("Send level achieved event lv{0} to GA", levelIndex));
#if Korvane_GA
            ProgressionAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Complete, string.Format("Level_{0}", levelIndex));
#endif
        }

        public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
        {
            if (logger.IsEnabled) logger.Log("sending custom event log " + eventKey + " to GA");
        }
    }
}
