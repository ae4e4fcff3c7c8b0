using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hearth.Content;

/// <summary>
/// The only types a document may name: components, data assets, [Serializable] classes and structs, and enums, from
/// Hearth and from assemblies registered by the game. Anything else named in a document is a load error.
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);

    static ContentTypes() => RegisterEngineTypes();

    /// <summary>Registers one type; throws when it is not a kind a document may name.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsNameable(type))
            throw new ArgumentException(
                $"{type.FullName} cannot be named in documents: only components, data assets, [Serializable] classes and structs, and enums can.",
                nameof(type));
        lock (Gate) Add(type);
    }

    /// <summary>Registers every component, data asset, [Serializable] class or struct and enum of an assembly; other types are left out.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // Types that cannot load cannot be used either; register the rest.
            types = Array.FindAll(ex.Types, t => t is not null)!;
        }
        lock (Gate)
        {
            foreach (var type in types)
                if (IsNameable(type)) Add(type);
        }
    }

    /// <summary>Whether the type is registered.</summary>
    public static bool IsRegistered(Type type)
    {
        lock (Gate) return type.FullName is { } full && ByFullName.TryGetValue(full, out var found) && found == type;
    }

    /// <summary>Finds a registered type by its name or its full name; the problem says why not when there is none.</summary>
    internal static bool TryResolve(string name, out Type type, out string? problem)
    {
        type = typeof(object);
        problem = null;
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out var full))
            {
                type = full;
                return true;
            }
            if (ByName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0];
                    return true;
                }
                problem = $"type name \"{name}\" is ambiguous ({string.Join(", ", list.ConvertAll(t => t.FullName))}); use the full name";
                return false;
            }
        }
        problem = $"unknown type \"{name}\": it is not a registered component, data asset, serialisable type or enum";
        return false;
    }

    private static bool IsNameable(Type type)
    {
        if (type.IsGenericTypeDefinition || type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) return false;
        if (type.FullName is null || type.Name.Contains('<')) return false;
        if (type.IsEnum) return true;
        if (typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type)) return true;
        if (typeof(Object).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || type.IsInterface) return false;
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal))) return false;
        return type.IsDefined(typeof(SerializableAttribute), inherit: false) && (type.IsClass || type.IsValueType);
    }

    private static void Add(Type type)
    {
        var full = type.FullName!;
        if (ByFullName.TryGetValue(full, out var existing) && existing == type) return;
        ByFullName[full] = type;
        if (!ByName.TryGetValue(type.Name, out var list)) ByName[type.Name] = list = new List<Type>();
        list.RemoveAll(t => t.FullName == full);
        list.Add(type);
    }

    private static void RegisterEngineTypes() => RegisterAssembly(typeof(ContentTypes).Assembly);

    // Tests register their own types; this puts the registry back to the engine's types.
    internal static void Reset()
    {
        lock (Gate)
        {
            ByFullName.Clear();
            ByName.Clear();
        }
        RegisterEngineTypes();
    }
}
