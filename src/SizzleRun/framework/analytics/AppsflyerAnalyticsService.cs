/*
 * Accepts events and discards them; as the service implements no event interface, level events
 * also arrive through SendEventLog, under their generic keys.
 */
using System.Collections.Generic;
using Ostrivan.Helpers;

namespace Korvane.Analytics
{
    /// <summary>Wired but built without its SDK: sends nothing.</summary>
    [OptionalDependency("AppsFlyer", "Korvane_AppsFlyer")]
    public class AppsflyerAnalyticsService : AnalyticsService
    {
        public const bool ServiceIsAvailable = false;

        public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
        {
        }
    }
}
