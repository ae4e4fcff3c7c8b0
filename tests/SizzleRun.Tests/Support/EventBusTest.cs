using Ostrivan.Events;

namespace SizzleRun.Tests;

/// <summary>A game test with an empty event bus before and after, since the bus is static.</summary>
public abstract class EventBusTest : GameTest
{
    protected EventBusTest() => LevelEventHandler.RemoveAllAction();

    protected override void TearDown()
    {
        LevelEventHandler.RemoveAllAction();
        base.TearDown();
    }
}
