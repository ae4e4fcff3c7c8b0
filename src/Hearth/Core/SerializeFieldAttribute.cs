using System;

namespace Hearth;

/// <summary>Marks a private field as editor-set: documents may set it and copies carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
