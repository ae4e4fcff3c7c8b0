using System.Collections.Generic;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// How play answers the player, shared by every level: the count over the pan, a gate's floating result and its
/// flash, the progress bar, the slicer's exclamation, the fading of furniture near the camera, and their sounds.
/// </summary>
public class FeedbackTuning : DataAsset
{
    /// <summary>Height of the pan's food count above the pan's bottom.</summary>
    public float countHeight = 2.5f;
    public int countFontSize = 90;
    public Color countColor = new(1f, 0.85f, 0.3f);
    /// <summary>The count swells to this scale when it changes, and settles back over the pop's duration.</summary>
    public float countPopScale = 1.45f;
    public float countPopDuration = 0.25f;
    public string countSound = "count";

    /// <summary>
    /// A gate's result starts this high above the pan's body and this far ahead of it, rides along with the pan,
    /// and rises this far while it fades.
    /// </summary>
    public float gateNumberHeight = 3.4f;
    public float gateNumberAhead = 1.5f;
    public float gateNumberRise = 2f;
    public float gateNumberDuration = 1.1f;
    public int gateNumberFontSize = 130;
    public Color goodColor = new(0.3f, 0.95f, 0.45f);
    public Color badColor = new(1f, 0.32f, 0.3f);
    /// <summary>The applied panel lights up to this scale and back, over this long.</summary>
    public float gateFlashScale = 1.15f;
    public float gateFlashDuration = 0.3f;
    public float gateFlashAlpha = 0.35f;
    public int gateBurstCount = 40;
    public string gateGoodSound = "gate-up";
    public string gateBadSound = "gate-down";

    /// <summary>The progress bar along the top of the screen, in canvas units.</summary>
    public float progressBarWidth = 620f;
    public float progressBarHeight = 18f;
    public float progressBarY = -180f;
    public Color progressBarColor = new(1f, 0.8f, 0.2f);
    public string arriveSound = "arrive";

    /// <summary>The slicer's exclamation, by its kind (bad, medium, good).</summary>
    public List<string> exclamations = new() { "Oops!", "Nice!", "Great!" };
    public List<Color> exclamationColors = new() { new(1f, 0.45f, 0.35f), new(1f, 0.85f, 0.3f), new(0.45f, 1f, 0.5f) };
    public float popUpOffsetY = 220f;
    public float popUpShowDuration = 1f;
    public float popUpAnimationDuration = 0.35f;

    /// <summary>
    /// A part of a gate, slicer, obstacle or pickup hides once it is this much nearer to the camera than the pan, so
    /// furniture the pan has passed never fills the foreground.
    /// </summary>
    public float hideBehindPan = 0.8f;
}
