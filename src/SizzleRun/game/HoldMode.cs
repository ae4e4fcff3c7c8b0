/// <summary>How a press on the play area controls the pan.</summary>
public enum HoldMode
{
    /// <summary>Hold to slow the pan, release to toss.</summary>
    Hold = 0,

    /// <summary>One press starts the hold, the next press releases it (for players who cannot keep a button held).</summary>
    Tap = 1,
}
