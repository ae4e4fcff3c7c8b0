namespace Hearth;

/// <summary>Base of the objects a coroutine may yield to wait.</summary>
public abstract class YieldInstruction
{
}
