using System;
using System.Reflection;

namespace Hearth;

/// <summary>One editor-set field of a type, with how to copy its value.</summary>
internal sealed class StoredField
{
    public FieldInfo Field { get; }
    public FieldKind Kind { get; }
    public Type? ElementType { get; }
    public FieldKind ElementKind { get; }

    public StoredField(FieldInfo field, FieldKind kind, Type? elementType, FieldKind elementKind)
    {
        Field = field;
        Kind = kind;
        ElementType = elementType;
        ElementKind = elementKind;
    }

    public string Name => Field.Name;
    public Type FieldType => Field.FieldType;
}
