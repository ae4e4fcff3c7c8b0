using System.Collections.Generic;
using Ostrivan.Helpers;

namespace Korvane.Analytics
{
    /// <summary>Wired but built without its SDK: sends nothing.</summary>
    [OptionalDependency("Flurry", "Korvane_Flurry")]
    public class FlurryAnalyticsService : AnalyticsService
    {
        public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
        {
        }
    }
}
