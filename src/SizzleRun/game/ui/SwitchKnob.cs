using System.Numerics;
using Hearth;
using Hearth.UI;

/// <summary>Slides a switch's knob to the right end while its toggle is on and to the left end while off.</summary>
public class SwitchKnob : Behaviour
{
    public Toggle? toggle;
    public RectTransform? knob;

    /// <summary>Gap between the knob and the end of the track, in canvas units.</summary>
    public float inset = 10f;

    private int shown = -1;

    // Polled rather than evented: a toggle set without notify (a panel showing stored values) must move the knob too.
    protected override void LateUpdate()
    {
        if (toggle is null || knob is null) return;
        int on = toggle.isOn ? 1 : 0;
        if (on == shown) return;
        shown = on;
        var anchor = new Vector2(on, 0.5f);
        knob.anchorMin = anchor;
        knob.anchorMax = anchor;
        knob.pivot = anchor;
        knob.anchoredPosition = new Vector2(on == 1 ? -inset : inset, 0f);
    }
}
