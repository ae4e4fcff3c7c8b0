namespace Hearth;

/// <summary>Waits a number of unscaled seconds; it runs out while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float Seconds { get; set; }

    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}
