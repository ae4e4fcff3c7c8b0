namespace Hearth;

/// <summary>A wait decided by <see cref="keepWaiting"/>, asked once per frame after Update.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
