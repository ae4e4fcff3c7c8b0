using Hearth;
using Ostrivan.Events;

namespace SizzleRun.Tests.Framework.Loop.Support;

/// <summary>A level component that subscribes to the bus on creation, as the game's components do.</summary>
public sealed class BusSubscriber : Behaviour
{
    public int heard;
    public int liveLevelsAtCreation;

    protected override void Awake()
    {
        liveLevelsAtCreation = Object.FindAll<StubLevelController>().Length;
        LevelEventHandler.AddNewActionEvent(GameplayEventCode.OnGameStart, OnHeard);
    }

    private void OnHeard() => heard++;
}
