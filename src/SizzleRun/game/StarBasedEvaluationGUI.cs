using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Tweening;
using Korvane;
using Ostrivan.Events;

/// <summary>
/// Rates the final food count against the game's ascending thresholds: the stars are the leading thresholds
/// reached, and no star loses the level. Lit stars swell and pulse one after the other.
/// </summary>
public class StarBasedEvaluationGUI : Behaviour
{
    public CanvasGroupVisibility? canvasGroupVisibility;
    public List<StarGUI> starGUIs = new();
    public List<float> starGUIsScale = new();

    public void ShowImmediately() => canvasGroupVisibility?.ShowImmediately();

    public void Show() => canvasGroupVisibility?.Show();

    public void Hide() => canvasGroupVisibility?.Hide();

    /// <summary>The number of leading thresholds that totalFoods reaches; counting stops at the first one it misses.</summary>
    public static int CountStars(IReadOnlyList<int>? thresholds, int totalFoods)
    {
        int count = 0;
        if (thresholds is null) return 0;
        for (int i = 0; i < thresholds.Count; i++)
        {
            if (totalFoods < thresholds[i]) break;
            count++;
        }
        return count;
    }

    public void EvaluateStar(int totalFoods, bool raiseEvent)
    {
        var gameData = Singleton<GameReference>.Instance!.gameData;
        int starCount = CountStars(gameData.starCountProgress, totalFoods);
        if (raiseEvent)
        {
            if (starCount == 0) LevelEventHandler.Invoke(LevelEventCode.OnLoseLevel, Array.Empty<object>());
            else LevelEventHandler.Invoke(LevelEventCode.OnWinLevel, Array.Empty<object>());
        }
        LightStars(starCount, gameData.starScaleUpAnimationDuration);
    }

    private void LightStars(int starCount, float duration)
    {
        if (starCount > starGUIs.Count) starCount = starGUIs.Count;
        if (starCount <= 0) return;
        if (starCount > starGUIsScale.Count)
        {
            Log.Error($"StarBasedEvaluationGUI on \"{name}\": starGUIsScale has {starGUIsScale.Count} entries for {starCount} lit stars; only those are lit.");
            starCount = starGUIsScale.Count;
            if (starCount == 0) return;
        }
        var sequence = Tweens.Sequence();
        for (int i = 0; i < starCount; i++)
        {
            var star = starGUIs[i];
            sequence.Append(star.transform.ScaleTo(new Vector3(starGUIsScale[i]), duration).SetLoops(2, LoopType.Yoyo)
                .OnStart(() => star.toggle = true));
        }
        sequence.Play();
    }
}
