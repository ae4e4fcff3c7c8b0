using Ostrivan.Events;

namespace SizzleRun.Tests;

/// <summary>A game test with an empty event bus before and after, since the bus is static.</summary>
public abstract class EventBusTest : GameTest
{
    protected EventBusTest() => LevelEventHandler.RemoveAllAction();

    public override void Dispose()
    {
        LevelEventHandler.RemoveAllAction();
        base.Dispose();
    }
}
