using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Hearth;

/// <summary>
/// The editor-set fields of a type: public fields and private fields marked [SerializeField], inherited ones
/// included, minus static, readonly, const and [NonSerialized] fields and types that cannot be stored. Worked out
/// once per type; both copying and document loading use it.
/// </summary>
internal sealed class FieldPlan
{
    /// <summary>
    /// Two threads asking for a new type at once may both build a plan, but one is kept and
    /// returned to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldPlan> Cache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainStructs = new();

    public Type Type { get; }
    public StoredField[] Fields { get; }

    // A type copied this often gets its plain fields copied by typed code; rarer ones keep reflection, which costs
    // no compiling at a cold build.
    private const int CopiesBeforeTypedCopy = 8;
    private int _copies;
    private Action<object, object>? _plainCopier;
    private bool _plainCopierMade;

    // Every instance field, stored or not, asked once: each GetFields call makes a new array.
    private FieldInfo[]? _allInstanceFields;

    private FieldInfo[] AllInstanceFields
        => _allInstanceFields ??= Type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    private FieldPlan(Type type)
    {
        Type = type;
        var fields = new List<StoredField>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Most derived first, so a field hidden by a subclass is taken from the subclass.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Object) && t != typeof(Component)
                 && t != typeof(Behaviour) && t != typeof(DataAsset) && t != typeof(ValueType); t = t.BaseType)
        {
            // Reflection does not report a base class's private fields on the subclass, so each
            // level is asked for its own declared fields.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A name is claimed only after IsStored passes, so a static or unmarked field in a
                // subclass does not hide a stored base field of the same name.
                if (!IsStored(f) || !seen.Add(f.Name)) continue;
                if (!Classify(f.FieldType, out var kind, out var elementType, out var elementKind)) continue;
                fields.Add(new StoredField(f, kind, elementType, elementKind));
            }
        }
        // Base class fields first reads naturally in documents and error messages.
        fields.Reverse();
        // Reversing the whole list also reverses the order inside each class: fields gathered as
        // b1, b2, a1, a2 end up as a2, a1, b2, b1.
        Fields = fields.ToArray();
    }

    public static FieldPlan Of(Type type) => Cache.GetOrAdd(type, static t => new FieldPlan(t));

    public StoredField? Find(string name)
    {
        // Matching is by exact, case-sensitive name; null also covers fields that exist but were
        // filtered out of the plan.
        foreach (var f in Fields)
            if (f.Name == name) return f;
        return null;
    }

    private static bool IsStored(FieldInfo f)
    {
        // These tests come first, so [NonSerialized] wins even on a field that also carries
        // [SerializeField].
        if (f.IsStatic || f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) return false;
        if (f.IsPublic) return true;
        // Internal and protected fields are not public either, so they need the attribute too.
        return f.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
    }

    /// <summary>Decides whether a value of the type can be stored and how it is copied.</summary>
    public static bool Classify(Type type, out FieldKind kind, out Type? elementType, out FieldKind elementKind)
    {
        // Collections go one level deep: List<int> gives Collection with element type int and
        // element kind Plain, while int[][] and List<List<int>> are refused by ClassifyElement.
        // The outputs mean something only when the result is true, since kind is already
        // Collection when an element type is refused.
        elementType = null;
        elementKind = FieldKind.Plain;
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            elementType = type.GetElementType()!;
            kind = FieldKind.Collection;
            return ClassifyElement(elementType, out elementKind);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            elementType = type.GetGenericArguments()[0];
            kind = FieldKind.Collection;
            return ClassifyElement(elementType, out elementKind);
        }
        return ClassifyElement(type, out kind);
    }

    private static bool ClassifyElement(Type type, out FieldKind kind)
    {
        kind = FieldKind.Plain;
        if (type.IsPointer || type.IsByRef || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        // Tested before the abstract check below, so a field declared as an abstract engine type
        // is still accepted as a reference.
        if (typeof(Object).IsAssignableFrom(type))
        {
            kind = FieldKind.ObjectReference;
            return true;
        }
        if (type.IsValueType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Nullable<>)) return false;
            // A struct of two floats and a string is Plain; one with a list or an engine object
            // inside is Nested, because its references need handling one by one.
            kind = IsPlainStruct(type) ? FieldKind.Plain : FieldKind.Nested;
            return true;
        }
        if (type.IsInterface || type.IsAbstract || type.IsArray || type.IsGenericTypeDefinition) return false;
        // Framework collections and other runtime classes are not stored; the game's [Serializable] classes are.
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        // The attribute is not inherited, so a subclass of a [Serializable] class needs its own.
        if (!type.IsDefined(typeof(SerializableAttribute), inherit: false)) return false;
        kind = FieldKind.Nested;
        return true;
    }

    private static bool IsPlainStruct(Type type) => PlainStructs.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum) return true;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            // Strings are immutable, so sharing one between two copies of a struct cannot link
            // them.
            if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string)) continue;
            if (ft.IsValueType && ft != t && IsPlainStruct(ft)) continue;
            return false;
        }
        return true;
    });

    /// <summary>Copies every stored field of <paramref name="source"/> into <paramref name="target"/>, remapping references.</summary>
    public void CopyInto(object source, object target, IReadOnlyDictionary<Object, Object> map) => CopyFields(source, target, map, 0);

    private void CopyFields(object source, object target, IReadOnlyDictionary<Object, Object> map, int depth)
    {
        var typed = PlainCopier();
        typed?.Invoke(source, target);
        foreach (var f in Fields)
        {
            if (typed is not null && f.Kind == FieldKind.Plain) continue;
            f.Field.SetValue(target, CopyValue(f.Field.GetValue(source), f.Kind, f.ElementType, f.ElementKind, map, depth));
        }
    }

    private Action<object, object>? PlainCopier()
    {
        if (Volatile.Read(ref _plainCopierMade)) return _plainCopier;
        if (Type.IsValueType || Interlocked.Increment(ref _copies) < CopiesBeforeTypedCopy) return null;
        // Two threads may both make one; either copies the same fields alike.
        _plainCopier = PlainFieldCopier.For(Type, Fields);
        Volatile.Write(ref _plainCopierMade, true);
        return _plainCopier;
    }

    internal static object? CopyValue(object? value, FieldKind kind, Type? elementType, FieldKind elementKind,
        IReadOnlyDictionary<Object, Object> map, int depth)
    {
        if (value is null) return null;
        switch (kind)
        {
            case FieldKind.Plain:
                return value;
            case FieldKind.ObjectReference:
                return map.TryGetValue((Object)value, out var mapped) ? mapped : value;
            case FieldKind.Collection:
                return CopyCollection(value, elementType!, elementKind, map, depth);
            default:
                return CopyNested(value, map, depth);
        }
    }

    private static object CopyCollection(object value, Type elementType, FieldKind elementKind, IReadOnlyDictionary<Object, Object> map, int depth)
    {
        if (value is Array array)
        {
            // The declared element type is used, so a Base[] field that holds a Derived[] at run
            // time gets a Base[] copy.
            var copy = Array.CreateInstance(elementType, array.Length);
            // Elements need no element type of their own, as ClassifyElement never yields
            // Collection.
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), elementKind, null, FieldKind.Plain, map, depth + 1), i);
            return copy;
        }
        var list = (IList)value;
        var result = (IList)ComponentFactory.Create(value.GetType());
        for (int i = 0; i < list.Count; i++)
            result.Add(CopyValue(list[i], elementKind, null, FieldKind.Plain, map, depth + 1));
        return result;
    }

    private static object? CopyNested(object value, IReadOnlyDictionary<Object, Object> map, int depth)
    {
        // Stored classes cannot hold cycles; a depth limit keeps a mistaken one from recursing for ever.
        if (depth > 16) return null;
        var type = value.GetType();
        var copy = type.IsValueType ? RuntimeHelpers.GetUninitializedObject(type) : ComponentFactory.Create(type);
        var plan = Of(type);
        if (type.IsValueType)
        {
            // Structs holding references keep their non-stored fields too, as a value copy does.
            foreach (var f in plan.AllInstanceFields)
                f.SetValue(copy, f.GetValue(value));
        }
        plan.CopyFields(value, copy, map, depth + 1);
        if (copy is ISerializationHooks hooks) hooks.OnAfterLoad();
        return copy;
    }
}
