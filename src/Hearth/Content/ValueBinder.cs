/*
 * Turns JSON values into .NET values and stores them in an object's fields by reflection.
 * BindFields looks up each JSON key in a field table built for the target's type and hands the
 * value to TryRead, which picks a reader by the field's type. Lists call TryRead again for their
 * elements, and nested objects go back through BindFields, so the recursion follows the JSON.
 * Mismatches go to the DocumentLoader with their path and surface as false, while sibling values
 * are still read, so one pass can report many problems. A false result does not undo fields
 * already set.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Json;

namespace Hearth.Content;

/// <summary>
/// Sets editor-set fields (as <see cref="FieldPlan"/> decides them, the same fields copying uses) from JSON values,
/// reporting every mismatch with its JSON path. Field tables are built once per type.
/// </summary>
internal sealed class ValueBinder
{
    /// <summary>
    /// Shared by all binders. GetOrAdd may build a table twice when threads race, but keeps one;
    /// tables are only read once published.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, StoredField>> FieldTables = new();

    /// <summary>
    /// Holds the integer types whose whole range fits in a long. ulong is left out because its
    /// upper half does not, so ReadNumber handles it before looking here.
    /// </summary>
    private static readonly Dictionary<Type, (long Min, long Max)> IntegerRanges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
    };

    /// <summary>
    /// Takes the errors, reads events and references, and runs the after-load hooks of nested
    /// objects.
    /// </summary>
    private readonly DocumentLoader _loader;

    public ValueBinder(DocumentLoader loader) => _loader = loader;

    private static Dictionary<string, StoredField> FieldsOf(Type type) => FieldTables.GetOrAdd(type, static t =>
    {
        var table = new Dictionary<string, StoredField>(StringComparer.Ordinal);
        // The indexer overwrites, so if the plan lists two fields with one name, the later one is
        // bound.
        foreach (var f in FieldPlan.Of(t).Fields) table[f.Name] = f;
        return table;
    });

    /// <summary>Sets the fields named in <paramref name="json"/> on <paramref name="target"/>; returns false when anything was wrong.</summary>
    public bool BindFields(object target, JsonElement json, string path, BindFlags flags)
    {
        // The runtime type decides the table, so fields of a derived class bind even when the
        // caller holds a base reference.
        var type = target.GetType();
        if (json.ValueKind != JsonValueKind.Object)
        {
            _loader.Error(path, $"expected an object with the fields of {type.Name}, got {JsonText.Describe(json)}");
            return false;
        }
        var fields = FieldsOf(type);
        bool ok = true;
        foreach (var property in json.EnumerateObject())
        {
            var name = property.Name;
            var p = JsonText.Property(path, name);
            // Without SkipMeta these two keys get no special treatment and are looked up as
            // ordinary field names.
            if ((flags & BindFlags.SkipMeta) != 0 && (name == "$type" || name == "$id")) continue;
            // Handled apart from the table so that only the flag changes: the public setter could
            // run OnEnable or OnDisable. Null is reported like any other value that is not a
            // boolean.
            if ((flags & BindFlags.Enabled) != 0 && name == "enabled" && target is Behaviour behaviour)
            {
                if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    behaviour.SetEnabledSilently(property.Value.GetBoolean());
                else
                {
                    _loader.Error(p, $"expected true or false, got {JsonText.Describe(property.Value)}");
                    ok = false;
                }
                continue;
            }
            if (!fields.TryGetValue(name, out var field))
            {
                _loader.Error(p, MissingField(type, name));
                ok = false;
                continue;
            }
            // The current value goes in so that a nested object can be merged into it. For a
            // struct, GetValue returns a boxed copy, so the changes reach the target only through
            // SetValue; for a class, the existing instance is changed directly.
            if (TryRead(property.Value, field.FieldType, p, field.Field.GetValue(target), out var value))
                field.Field.SetValue(target, value);
            else
                ok = false;
        }
        return ok;
    }

    private static string MissingField(Type type, string name)
    {
        // Only words the error: a field that exists but is not bindable gets a hint about the
        // rules, while an unknown name is simply reported as missing.
        var hidden = FindAnyField(type, name);
        return hidden is null
            ? $"{type.Name} has no field \"{name}\""
            : $"field \"{name}\" of {type.Name} is not editor-set (it must be public or [SerializeField], and not static, readonly or [NonSerialized])";
    }

    private static FieldInfo? FindAnyField(Type type, string name)
    {
        // Walks up the base types one by one because GetField does not return private fields
        // inherited from a base class. The most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Reads one value of <paramref name="type"/>; <paramref name="existing"/> is the current value, kept for the parts a nested object does not name.</summary>
    public bool TryRead(JsonElement json, Type type, string path, object? existing, out object? value)
    {
        value = null;
        // Custom readers come first, so they take precedence over the built-in rules and also
        // receive JSON null.
        if (ContentValueReaders.TryGet(type, out var reader)) return ReadCustom(reader, json, type, path, out value);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (typeof(BindableEventBase).IsAssignableFrom(type))
            {
                // An event is never null in code that invokes it; null means "no authored calls".
                value = ComponentFactory.Create(type);
                return true;
            }
            // Null is a valid value for the remaining reference types, such as strings, lists and
            // nested classes; value types cannot hold it.
            if (!type.IsValueType) return true;
            return Fail(path, type, json);
        }
        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String) return Fail(path, "a string", json);
            value = json.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(path, "true or false", json);
            value = json.GetBoolean();
            return true;
        }
        if (type.IsEnum) return ReadEnum(json, type, path, out value);
        // decimal is named separately because IsPrimitive is false for it. char is primitive and
        // so is read in ReadNumber too.
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(json, type, path, out value);
        if (typeof(BindableEventBase).IsAssignableFrom(type)) return _loader.ReadEvent(json, type, path, out value);
        // Object must be the engine's own base type here: System.Object would match every type and
        // leave the list and nested branches below unreachable.
        if (typeof(Object).IsAssignableFrom(type)) return _loader.ReadReference(json, type, path, out value);
        if (type.IsArray) return ReadList(json, type, type.GetElementType()!, path, out value);
        // Matches List<> itself, not classes derived from it or other collections.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(json, type, type.GetGenericArguments()[0], path, out value);
        if (FieldPlan.Classify(type, out _, out _, out _)) return ReadNested(json, type, path, existing, out value);
        _loader.Error(path, $"fields of type {JsonText.TypeName(type)} cannot be set from a document");
        return false;
    }

    private bool ReadCustom(IContentValueReader reader, JsonElement json, Type type, string path, out object? value)
    {
        var context = new ContentReadContext(_loader, path, type);
        // An exception from a reader becomes an error at this path, so the rest of the document
        // can still be checked.
        try
        {
            value = reader.Read(json, context);
        }
        catch (Exception ex)
        {
            context.Error($"could not read a {type.Name}: {ex.Message}");
            value = null;
        }
        // Errors the reader reported count even when it also returned a value.
        if (context.HasErrors) return false;
        // Guards the later SetValue. The match is on the boxed type, so a boxed int is refused for
        // a long field although C# would convert it.
        if (value is null ? type.IsValueType : !type.IsInstanceOfType(value))
        {
            _loader.Error(path, $"the reader for {type.Name} returned {(value is null ? "null" : value.GetType().Name)}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Returns false in every case, so callers can report and leave in one statement.
    /// </summary>
    private bool Fail(string path, string expected, JsonElement json)
    {
        _loader.Error(path, $"expected {expected}, got {JsonText.Describe(json)}");
        return false;
    }

    private bool Fail(string path, Type type, JsonElement json) => Fail(path, "a " + JsonText.TypeName(type), json);

    private bool ReadNumber(JsonElement json, Type type, string path, out object? value)
    {
        value = null;
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (json.ValueKind != JsonValueKind.Number) return Fail(path, "a number", json);
            // Read directly as decimal, since going through double would lose digits.
            if (type == typeof(decimal))
            {
                if (!json.TryGetDecimal(out var m)) return Fail(path, "a number in the range of a decimal", json);
                value = m;
                return true;
            }
            // A huge literal such as 1e999 can parse to infinity, so success alone is not enough.
            if (!json.TryGetDouble(out var d) || !double.IsFinite(d)) return Fail(path, "a finite number", json);
            if (type == typeof(float))
            {
                // A finite double may still be too large: 1e39 passes the check above but exceeds
                // float.MaxValue, about 3.4e38.
                if (!JsonText.TryFloat(json, out var f)) return Fail(path, "a number in the range of a float", json);
                value = f;
            }
            else value = d;
            return true;
        }
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so an emoji stored as a surrogate pair has length 2 and
            // is refused, as is an empty string.
            if (json.ValueKind != JsonValueKind.String || json.GetString()!.Length != 1) return Fail(path, "a string of one character", json);
            value = json.GetString()![0];
            return true;
        }
        if (json.ValueKind != JsonValueKind.Number) return Fail(path, "an integer", json);
        if (type == typeof(ulong))
        {
            if (!json.TryGetUInt64(out var u)) return Fail(path, $"an integer in 0..{ulong.MaxValue}", json);
            value = u;
            return true;
        }
        // Reached by primitives without a listed range, such as IntPtr.
        if (!IntegerRanges.TryGetValue(type, out var range))
        {
            _loader.Error(path, $"fields of type {type.Name} cannot be set from a document");
            return false;
        }
        if (!json.TryGetInt64(out var l))
        {
            // A fraction is "not an integer"; a whole number that does not fit is "out of range".
            return Fail(path, IsWhole(json) ? $"an integer in {range.Min}..{range.Max}" : "an integer", json);
        }
        // For a byte field, 300 fits in a long but exceeds 255, so the error reads "an integer in
        // 0..255".
        if (l < range.Min || l > range.Max) return Fail(path, $"an integer in {range.Min}..{range.Max}", json);
        // Boxes the number as the exact field type, because reflection will not store a boxed long
        // in a byte field. The range check above keeps this from overflowing.
        value = Convert.ChangeType(l, type, System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// 1.5 has floor 1 and is not whole; 9223372036854775808, one above long.MaxValue, equals its
    /// floor and gets the range message.
    /// </summary>
    private static bool IsWhole(JsonElement json) => json.TryGetDouble(out var d) && Math.Floor(d) == d;

    private bool ReadEnum(JsonElement json, Type type, string path, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        if (flags && json.ValueKind == JsonValueKind.Array)
        {
            // Names are combined with OR: members worth 1 and 4 give 5, and an empty list gives 0.
            ulong bits = 0;
            bool ok = true;
            int i = 0;
            foreach (var item in json.EnumerateArray())
            {
                // The index advances for bad names too, so later errors keep the right path.
                if (TryEnumName(item, type, names, JsonText.Index(path, i++), out var one)) bits |= Convert.ToUInt64(one, System.Globalization.CultureInfo.InvariantCulture);
                else ok = false;
            }
            if (!ok) return false;
            value = Enum.ToObject(type, bits);
            return true;
        }
        // A flags enum also accepts a single name as a plain string. Numbers are refused for both
        // kinds.
        if (json.ValueKind != JsonValueKind.String)
            return Fail(path, flags ? $"a list of {type.Name} names" : $"a {type.Name} name ({string.Join(", ", names)})", json);
        return TryEnumName(json, type, names, path, out value);
    }

    private bool TryEnumName(JsonElement json, Type type, string[] names, string path, out object? value)
    {
        value = null;
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : null;
        // Checked before parsing because Enum.Parse would also accept digits and comma-separated
        // names. The comparison is case-sensitive.
        if (text is null || Array.IndexOf(names, text) < 0)
            return Fail(path, $"one of {string.Join(", ", names)}", json);
        value = Enum.Parse(type, text);
        return true;
    }

    private bool ReadList(JsonElement json, Type listType, Type elementType, string path, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Array) return Fail(path, "a list", json);
        // Elements are collected first, so the array or list is created only once all of them have
        // been read.
        var items = new List<object?>(json.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // Elements are replaced, not merged: a list in a document is the whole list.
            if (TryRead(item, elementType, JsonText.Index(path, i++), null, out var element)) items.Add(element);
            else ok = false;
        }
        if (!ok) return false;
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (int k = 0; k < items.Count; k++) array.SetValue(items[k], k);
            value = array;
        }
        else
        {
            // The non-generic IList lets boxed elements be added without knowing the element type
            // at compile time; List<T> unboxes them.
            var list = (IList)ComponentFactory.Create(listType);
            foreach (var item in items) list.Add(item);
            value = list;
        }
        return true;
    }

    private bool ReadNested(JsonElement json, Type type, string path, object? existing, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object) return Fail(path, $"an object with the fields of {type.Name}", json);
        object target;
        // Creating the object may throw, for example from its constructor; that is reported here
        // instead of ending the load.
        try
        {
            // Fields the document does not name keep their current (or initial) values.
            target = existing ?? ComponentFactory.Create(type);
        }
        catch (Exception ex)
        {
            _loader.Error(path, $"cannot create a {type.Name}: {ex.Message}");
            return false;
        }
        // On failure an existing class instance keeps the fields already set, while a struct's
        // changes stay in the boxed copy, which is dropped.
        if (!BindFields(target, json, path, BindFlags.None)) return false;
        // Runs only after all named fields are bound, so inner objects get their hook before the
        // outer one. For a struct it acts on the same box that is returned, so its changes are
        // kept.
        if (target is ISerializationHooks hooks && !_loader.RunAfterLoad(hooks, path)) return false;
        value = target;
        return true;
    }
}
