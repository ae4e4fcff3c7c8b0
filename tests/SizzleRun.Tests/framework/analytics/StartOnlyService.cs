/*
 * Adds a typed level-started call to the generic recorder; achievements still arrive through the
 * inherited SendEventLog.
 */
using Korvane.Analytics;

namespace SizzleRun.Tests.Framework.Analytics;

/// <summary>Knows only the level-started event.</summary>
public class StartOnlyService : GenericService, LevelStartedEvent.ILogger
{
    public void LevelStarted(int levelIndex) => Heard.Add($"{name} started {levelIndex}");
}
