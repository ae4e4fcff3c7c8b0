/*
 * Adds the typed achievement call to the inherited start, so neither level event needs
 * SendEventLog.
 */
using Korvane.Analytics;

namespace SizzleRun.Tests.Framework.Analytics;

/// <summary>Knows both level events.</summary>
public sealed class TypedService : StartOnlyService, LevelAchievedEvent.ILogger
{
    public void LevelAchieved(int levelIndex) => Heard.Add($"{name} achieved {levelIndex}");
}
