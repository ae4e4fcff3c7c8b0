/*
 * Shows one of a set of coloured exclamations by tweening a container's scale and anchored height.
 * PopUp starts the drop-in and a delay coroutine whose end starts the shrink, and that coroutine
 * doubles as the busy flag read through IsShowing. Start must have recorded the resting position
 * first, since each tween is aimed relative to it. When the scale-up completes, Burst plays a
 * particle effect tinted to match the text.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.Tweening;
using Hearth.UI;
using Korvane;

/// <summary>A short exclamation that drops in, holds, and shrinks away; calls while one shows are dropped.</summary>
public class PopUpTextGUI : Behaviour
{
    public List<string> exclamations = new();
    public List<Color> textColor = new();
    public Text? text;
    public RectTransform? container;
    public FloatVariable? offsetYAnchorPos;
    public FloatVariable? showDuration;
    public FloatVariable? animationDuration;
    [NonSerialized] private Vector3 originAnchoredPos3D;
    [NonSerialized] private Coroutine? popUpCoroutine;
    [NonSerialized] private readonly List<ParticleSystem> systems = new();

    // A routine stopped by hiding the pop-up never runs its ending, so a finished one counts as idle too.
    public bool IsShowing => popUpCoroutine is { IsDone: false };

    protected override void Start()
    {
        if (container is not null) originAnchoredPos3D = container.anchoredPosition3D;
    }

    public void PopUp(PopUpType type)
    {
        if (IsShowing) return;
        if (text is null || container is null)
        {
            Log.Error($"PopUpTextGUI on \"{name}\": text and container must be set.");
            return;
        }
        int index = (int)type;
        // The enum value indexes both lists, so they must stay parallel: with three exclamations
        // but two colours, value 2 is refused.
        if (index < 0 || index >= exclamations.Count || index >= textColor.Count)
        {
            Log.Error($"PopUpTextGUI on \"{name}\": no exclamation or colour for {type}.");
            return;
        }
        text.text = exclamations[index];
        text.color = textColor[index];
        float offset = offsetYAnchorPos?.Value ?? 0f;
        float duration = animationDuration?.Value ?? 0f;
        // Taken from the recorded position, not the current one, so repeated pop-ups don't drift.
        float restY = originAnchoredPos3D.Y;
        container.ScaleTo(0.25f, 0f);
        container.localScale = new Vector3(0.25f);
        container.AnchorPosYTo(restY + offset, 0f);
        container.anchoredPosition = new Vector2(container.anchoredPosition.X, restY + offset);
        container.ScaleTo(1f, duration).SetEase(Ease.InQuad).OnComplete(Burst);
        container.AnchorPosYTo(restY, duration).SetEase(Ease.InOutBack);
        // The delay runs from this call, so it includes the drop-in: 1 s shown with 0.3 s of
        // animation leaves 0.7 s at rest. Clearing the field lets a new pop-up in as the shrink
        // begins.
        popUpCoroutine = StartCoroutine(CommonCoroutine.Delay(showDuration?.Value ?? 0f, false, () =>
        {
            container.ScaleTo(0f, duration * 0.5f).SetEase(Ease.InQuad);
            container.AnchorPosYTo(restY + offset, duration * 0.5f).SetEase(Ease.InQuad);
            popUpCoroutine = null;
        }));
    }

    private void Burst()
    {
        var effect = Singleton<GameReference>.Instance?.GetOverlayParticle("POPUP_TEXT");
        if (effect is null || text is null) return;
        systems.Clear();
        effect.GetComponentsInChildren(true, systems);
        // Only the second system collected takes the text's colour; an effect with just one keeps
        // its own.
        if (systems.Count > 1) systems[1].main.startColor = text.color;
        systems.Clear();
        effect.Play();
    }
}
