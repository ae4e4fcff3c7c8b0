using System;

/// <summary>Marks an enumeration whose values are codes of the level event bus; documents may name only these.</summary>
[AttributeUsage(AttributeTargets.Enum, AllowMultiple = false, Inherited = false)]
public sealed class EventCodeAttribute : Attribute
{
}
