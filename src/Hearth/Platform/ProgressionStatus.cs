namespace Hearth.Platform;

/// <summary>The step of a progression (a level, a stage) an event reports.</summary>
public enum ProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}
