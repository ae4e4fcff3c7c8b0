namespace Hearth;

/// <summary>Waits a number of scaled seconds. Reusable: a routine may keep one and yield it again.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; set; }

    public WaitForSeconds(float seconds) => Seconds = seconds;
}
