namespace Hearth;

/// <summary>What an authored call passes to its method.</summary>
public enum PersistentCallMode
{
    /// <summary>No argument.</summary>
    Void,
    /// <summary>The event's own argument (events that carry one).</summary>
    EventArgument,
    Int,
    Float,
    String,
    Bool,
    Object,
}
