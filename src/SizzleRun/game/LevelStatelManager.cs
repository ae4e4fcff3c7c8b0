using System;
using Hearth;
using Korvane;
using Ostrivan.Events;

/// <summary>
/// Holds the level until the first touch on the play area, then sets the game-start flag and raises the game start.
/// A press on the interface (the pause button, a menu) belongs to the interface and starts nothing.
/// </summary>
[ExecutionOrder(-20)]
public class LevelStatelManager : Behaviour
{
    public BoolVariable? gameStart;

    protected override void Awake()
    {
        if (gameStart is null)
        {
            Log.Error($"LevelStatelManager on \"{name}\": gameStart is not set; the level cannot start.");
            return;
        }
        gameStart.Value = false;
    }

    protected override void Start()
    {
        StartCoroutine(CommonCoroutine.WaitUntil(static () => Input.GetPointerDown(0) && !UiInputGate.IsPointerOverUi(), StartGame));
    }

    private void StartGame()
    {
        if (gameStart is not null) gameStart.Value = true;
        LevelEventHandler.Invoke(GameplayEventCode.OnGameStart, Array.Empty<object>());
    }
}
