namespace Hearth;

/// <summary>How a stored field's value is copied.</summary>
internal enum FieldKind
{
    /// <summary>Copied as it is: numbers, strings, enums, plain structs.</summary>
    Plain,
    /// <summary>An engine object: remapped into the copied tree, else shared.</summary>
    ObjectReference,
    /// <summary>An array or list whose elements are copied by their own kind.</summary>
    Collection,
    /// <summary>A serialisable class or a struct holding references: copied field by field.</summary>
    Nested,
}
