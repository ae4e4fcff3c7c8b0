using System.Collections.Generic;
using Hearth;
using Hearth.Platform;
using Ostrivan.Helpers;

namespace Korvane.Analytics
{
    /// <summary>
    /// Starts the attribution SDK with the app token of its platform; events need a dashboard set-up first, so they are
    /// only logged. The tokens are project settings authored on the component.
    /// </summary>
    [OptionalDependency("Hearth.Platform.AttributionSdk", "Korvane_Adjust")]
    public class AdjustAnalyticsService : AnalyticsService
    {
        [SerializeField] private string _IsoToken = "";
        [SerializeField] private string _AndroidToken = "";

        protected override void Start()
        {
#if Korvane_Adjust
            var config = new AttributionConfig(_AndroidToken, AttributionEnvironment.Production, allowSuppressLogLevel: true);
            config.SetLogLevel(AttributionLogLevel.Info);
            config.SetSendInBackground(true);
            new GameObject("Adjust").AddComponent<AttributionSdk>();
            AttributionSdk.Start(config);
#endif
        }

        public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
        {
            if (logger.IsEnabled) logger.Log("Not actually logging since log event required setup on dashboard");
        }

        // Kept for the other platform's builds; this one reads the Android token only.
        internal string IsoToken => _IsoToken;
    }
}
