using System.Collections;
using System.Collections.Generic;
using Hearth;
using Hearth.Platform;
using Ostrivan.Helpers;

namespace Korvane.Analytics
{
    /// <summary>
    /// Sends level events as social app events. Events raised before the SDK finished initialising wait, retried once
    /// per frame, and go out once it has.
    /// </summary>
    [OptionalDependency("Hearth.Platform.SocialEventsSdk", "Korvane_FB")]
    public class FacebookAnalyticsService : AnalyticsService, LevelStartedEvent.ILogger, LevelAchievedEvent.ILogger
    {
        protected override void Awake()
        {
#if Korvane_FB
            if (SocialEventsSdk.IsInitialized) SocialEventsSdk.ActivateApp();
            else SocialEventsSdk.Init(InitCallback, OnHideGame);
#endif
        }

#if Korvane_FB
        private void InitCallback()
        {
            if (SocialEventsSdk.IsInitialized) SocialEventsSdk.ActivateApp();
            else Log.Warning("Failed to Initialize the Facebook SDK");
        }

        // The game pauses while the SDK's own interface covers it.
        private static void OnHideGame(bool isGameShown) => Time.timeScale = isGameShown ? 1f : 0f;
#endif

        public void LevelStarted(int levelIndex)
        {
            if (logger.IsEnabled) logger.Log(string.Format("FB Log: level started {0}", levelIndex));
            FBLog("level_started", new Dictionary<string, object> { ["fb_level"] = levelIndex });
        }

        public void LevelAchieved(int levelIndex)
        {
            if (logger.IsEnabled) logger.Log(string.Format("FB Log: level achieved {0}", levelIndex));
            FBLog("fb_mobile_level_achieved", new Dictionary<string, object> { ["fb_level"] = levelIndex });
        }

        public override void SendEventLog(string eventKey, Dictionary<string, object> additionData) => FBLog(eventKey, additionData);

        /// <summary>Sends one app event without the caller waiting: it goes out in the first frame the SDK is ready.</summary>
        public void FBLog(string key, Dictionary<string, object> parameters)
        {
#if Korvane_FB
            StartCoroutine(SendWhenReady(key, parameters));
#endif
        }

#if Korvane_FB
        private IEnumerator SendWhenReady(string key, Dictionary<string, object> parameters)
        {
            if (logger.IsEnabled) logger.Log("FB Log attempt: " + key);
            while (!SocialEventsSdk.IsInitialized) yield return null;
            if (logger.IsEnabled) logger.Log("FB Log: " + key);
            SocialEventsSdk.LogAppEvent(key, null, parameters);
            yield return null;
        }
#endif
    }
}
