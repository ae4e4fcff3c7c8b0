using System;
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

/// <summary>Knows only the level-started event.</summary>
public class StartOnlyService : GenericService, LevelStartedEvent.ILogger
{
    public void LevelStarted(int levelIndex) => Heard.Add($"{name} started {levelIndex}");
}

/// <summary>Knows both level events.</summary>
public sealed class TypedService : StartOnlyService, LevelAchievedEvent.ILogger
{
    public void LevelAchieved(int levelIndex) => Heard.Add($"{name} achieved {levelIndex}");
}

public sealed class FailingService : GenericService
{
    public override void SendEventLog(string eventKey, Dictionary<string, object> additionData)
        => throw new InvalidOperationException("backend down");
}
