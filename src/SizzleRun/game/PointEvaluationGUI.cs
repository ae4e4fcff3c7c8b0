/*
 * Runs the end count from zero to the food total through a timed coroutine that rewrites the text,
 * while showing and hiding go to the canvas group.
 */
using System;
using Hearth;
using Hearth.UI;
using Korvane;

/// <summary>The points display: one point per food, counted up over the game's counter duration.</summary>
public class PointEvaluationGUI : Behaviour
{
    public CanvasGroupVisibility? canvasGroupVisibility;
    public Text? text;

    public void Show() => canvasGroupVisibility?.Show();

    public void Hide() => canvasGroupVisibility?.Hide();

    public void EvaluatePoint(int totalFoods)
    {
        float duration = Singleton<GameReference>.Instance!.gameData.pointCounterAnimationDuration;
        StartCoroutine(CommonCoroutine.LerpFactor(duration, t =>
        {
            // The clamp keeps the count within 0 to totalFoods, and the cast drops fractions: 7
            // foods at 0.5 show 3.
            float clamped = t < 0f ? 0f : t > 1f ? 1f : t;
            if (text is not null) text.text = string.Format("Point: {0}", (int)(0 + (totalFoods - 0) * clamped));
        }));
    }
}
