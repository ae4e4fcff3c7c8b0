using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;
using Hearth.UI;

/// <summary>
/// Shows what a gate did where it did it: the applied panel's result ("+5", "x2", "÷2") floats up from the
/// panel in green or red and fades, the panel flashes and bursts, and a rising or falling cue sounds.
/// </summary>
public class GateFeedback : Behaviour
{
    public Gate? gate;
    public FeedbackTuning? tuning;
    /// <summary>The floating result and the object that carries it, hidden until a panel applies.</summary>
    public RichText? number;
    public Transform? numberHolder;
    /// <summary>A glowing sheet the size of a panel, hidden until a panel applies.</summary>
    public MeshRenderer? flash;
    public ParticleSystem? burst;
    public FeedbackSound? goodSound;
    public FeedbackSound? badSound;
    /// <summary>What the result rides along with (the pan's body), so it floats above the pan rather than toward the camera.</summary>
    public Transform? follow;
    [NonSerialized] private float elapsed = -1f;
    [NonSerialized] private Vector3 numberFrom;
    [NonSerialized] private Color numberColor;
    [NonSerialized] private Color flashColor;
    [NonSerialized] private Action<GateData>? onApplied;

    /// <summary>True from a panel's application until its floating result has faded.</summary>
    public bool Showing => elapsed >= 0f;

    protected override void OnEnable()
    {
        onApplied ??= Show;
        gate?.onApplied.AddListener(onApplied);
    }

    protected override void OnDisable()
    {
        if (onApplied is not null) gate?.onApplied.RemoveListener(onApplied);
    }

    /// <summary>Plays the feedback for <paramref name="panel"/>, whose operation was just applied.</summary>
    public void Show(GateData panel)
    {
        if (tuning is null) return;
        bool good = panel.GateOperator is GateOperator.Addition or GateOperator.Multiplication;
        numberColor = good ? tuning.goodColor : tuning.badColor;
        // The panel is gone at the end of this frame; its place is kept in the gate's own space.
        var at = panel.GateText is { } text ? text.transform.position : panel.transform.position;
        if (number is not null && numberHolder is not null)
        {
            number.text = panel.GateText?.text ?? GateData.Label(panel.GateOperator, panel.GateFactor);
            number.color = numberColor;
            numberFrom = at;
            numberHolder.position = NumberAt(0f);
            numberHolder.gameObject.SetActive(true);
        }
        if (flash is not null)
        {
            // Just in front of the panel, toward the oncoming camera.
            flash.transform.position = at - new Vector3(0f, 0f, 0.15f);
            flashColor = numberColor;
            flash.enabled = true;
        }
        if (burst is not null)
        {
            burst.transform.position = at;
            burst.main.startColor = numberColor;
            burst.Play();
        }
        (good ? goodSound : badSound)?.Play();
        elapsed = 0f;
    }

    // Above the panel's middle and the pan, a little ahead of the pan, risen by a part of the tuned rise.
    private Vector3 NumberAt(float risen)
    {
        var t = tuning!;
        float baseY = follow is not null ? follow.position.Y + t.gateNumberHeight : numberFrom.Y;
        float z = follow is not null ? follow.position.Z + t.gateNumberAhead : numberFrom.Z;
        return new Vector3(numberFrom.X, baseY + t.gateNumberRise * risen, z);
    }

    protected override void LateUpdate()
    {
        if (elapsed < 0f || tuning is null) return;
        elapsed += Time.deltaTime;
        float duration = MathF.Max(tuning.gateNumberDuration, 1e-3f);
        float t = MathX.Clamp01(elapsed / duration);
        if (number is not null && numberHolder is not null)
        {
            var holder = numberHolder;
            holder.position = NumberAt(1f - (1f - t) * (1f - t));
            float grow = 1f + 0.3f * MathX.Clamp01(elapsed * 8f);
            holder.localScale = new Vector3(grow);
            // Full strength for the first half, then fading out.
            var c = numberColor;
            c.a = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
            number.color = c;
        }
        if (flash is not null && flash.enabled)
        {
            float ft = tuning.gateFlashDuration > 0f ? MathX.Clamp01(elapsed / tuning.gateFlashDuration) : 1f;
            float s = 1f + (tuning.gateFlashScale - 1f) * ft;
            flash.transform.localScale = new Vector3(s, s, 1f);
            var c = flashColor;
            c.a = tuning.gateFlashAlpha * (1f - ft);
            if (flash.sharedMaterial is not null) flash.sharedMaterial.color = c;
            if (ft >= 1f) flash.enabled = false;
        }
        if (t >= 1f)
        {
            elapsed = -1f;
            numberHolder?.gameObject.SetActive(false);
        }
    }
}
