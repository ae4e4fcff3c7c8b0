namespace Hearth;

/// <summary>Resumes at the end of the frame, after rendering and destructions.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
