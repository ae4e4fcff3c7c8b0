using Korvane;
using Ostrivan.Events;

namespace SizzleRun.Tests.Framework.Loop.Support;

/// <summary>A level root that ends when told, with the outcome the test chooses, and empties the bus when it goes.</summary>
public sealed class StubLevelController : LevelController
{
    public bool victory;
    public int paused, resumed;

    public override bool IsVictory() => victory;

    public void Finish(bool won)
    {
        victory = won;
        EndLevel();
    }

    public override void PauseLevel()
    {
        paused++;
        base.PauseLevel();
    }

    public override void ResumeLevel()
    {
        resumed++;
        base.ResumeLevel();
    }

    protected override void OnDestroy() => LevelEventHandler.RemoveAllAction();
}
