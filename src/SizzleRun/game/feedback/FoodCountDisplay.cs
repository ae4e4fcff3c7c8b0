using System;
using System.Numerics;
using Hearth;
using Hearth.UI;

/// <summary>
/// The number of foods in the pan, floating above it and facing the camera; it swells for a moment and ticks
/// whenever the count changes, so every gain and loss is seen where it happens.
/// </summary>
public class FoodCountDisplay : Behaviour
{
    public FoodBucket? bucket;
    /// <summary>What the label rides above (the pan's moving body).</summary>
    public Transform? anchor;
    public RichText? label;
    public FeedbackTuning? tuning;
    public FeedbackSound? sound;
    [NonSerialized] private int shown = -1;
    [NonSerialized] private float popLeft;

    /// <summary>The count the label shows, or -1 before the bucket has gathered its foods.</summary>
    public int Shown => shown;

    /// <summary>True while the label is swollen after a change.</summary>
    public bool Popping => popLeft > 0f;

    protected override void LateUpdate()
    {
        if (bucket is null || label is null || tuning is null) return;
        var foods = bucket.foods;
        if (foods is null) return;
        int count = foods.Count;
        if (count != shown)
        {
            // The first count is the level's start, not a change: no pop, no tick.
            if (shown >= 0)
            {
                popLeft = tuning.countPopDuration;
                sound?.Play();
            }
            shown = count;
            label.text = CountText.Of(count);
            // An empty pan has nothing to count: the diners have it all, or the level is lost.
            label.enabled = count > 0;
        }
        if (anchor is not null) transform.position = anchor.position + new Vector3(0f, tuning.countHeight, 0f);
        float scale = 1f;
        if (popLeft > 0f)
        {
            popLeft -= Time.deltaTime;
            float k = tuning.countPopDuration > 0f ? MathX.Clamp01(popLeft / tuning.countPopDuration) : 0f;
            scale = 1f + (tuning.countPopScale - 1f) * k * k;
        }
        transform.localScale = new Vector3(scale);
    }
}
