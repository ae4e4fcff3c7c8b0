using System;
using Hearth;
using Korvane;
using Korvane.Template;
using Ostrivan.Helpers;
using Ostrivan.Events;

/// <summary>
/// The level's controller: turns the bus's win and lose events into the end of the level, shows the level title,
/// and hands the level's tuning to the pan and the foods. Its destruction empties the bus for the next level.
/// </summary>
[ExtendWindowPanel]
public class DerivedLevelController : LevelController
{
    public int levelIndex = 1;
    [SerializeField] private BoolVariable? m_GameStart = null;
    [SerializeField] private LevelData? m_LevelData = null;
    [NonSerialized] private bool isVictory;

    public BoolVariable? gameStart => m_GameStart;
    public LevelData? levelData => m_LevelData;

    /// <summary>Gives a level built in code its data and start flag, as its document would.</summary>
    public void Author(LevelData data, BoolVariable start)
    {
        m_LevelData = data;
        m_GameStart = start;
    }

    protected override void Awake()
    {
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnWinLevel, OnWinLevel);
        LevelEventHandler.AddNewActionEvent(LevelEventCode.OnLoseLevel, OnLoseLevel);
    }

    protected override void Start()
    {
        var title = Object.FindFirst<LevelTitleGUI>();
        title?.SetText(string.Format("Level {0}", levelIndex));
    }

    protected override void OnDestroy() => LevelEventHandler.RemoveAllAction();

    public override bool IsVictory() => isVictory;

    /// <summary>Wins the level after a delay of game time; offered for editor-bound events.</summary>
    public void TriggerWinLevel(float delayTime) => StartCoroutine(CommonCoroutine.Delay(delayTime, false, OnWinLevel));

    /// <summary>Loses the level after a delay of game time; offered for editor-bound events.</summary>
    public void TriggerLoseLevel(float delayTime) => StartCoroutine(CommonCoroutine.Delay(delayTime, false, OnLoseLevel));

    private void OnWinLevel() => End(true, "YOU WIN");

    private void OnLoseLevel() => End(false, "GAME OVER");

    private void End(bool victory, string title)
    {
        isVictory = victory;
        Object.FindFirst<GameOverUI>()?.SetTitle(title);
        EndLevel();
    }
}
