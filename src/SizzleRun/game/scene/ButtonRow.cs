using System.Numerics;
using Hearth;
using Hearth.UI;

/// <summary>
/// Keeps the shown buttons of a row centred as a group: after a loss the game-over card shows Replay alone, and it
/// should sit in the middle rather than where it stands beside Next.
/// </summary>
public class ButtonRow : Behaviour
{
    public RectTransform[] buttons = System.Array.Empty<RectTransform>();
    public float step = 420f;
    public float y;

    protected override void LateUpdate()
    {
        int shown = 0;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].IsAlive() && buttons[i].gameObject.activeSelf) shown++;
        float x = -(shown - 1) * step * 0.5f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (!b.IsAlive() || !b.gameObject.activeSelf) continue;
            var target = new Vector2(x, y);
            if (b.anchoredPosition != target) b.anchoredPosition = target;
            x += step;
        }
    }
}
