using System.Collections.Generic;
using Korvane.Analytics;

namespace SizzleRun.Tests.Framework.Analytics;

/// <summary>A service without typed events: writes down every generic event as "name key index".</summary>
public class GenericService : AnalyticsService
{
    public static readonly List<string> Heard = new();

    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
        => Heard.Add($"{name} {eventKey} {additionData["level_index"]}");
}
