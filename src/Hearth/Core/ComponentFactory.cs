using System;
using System.Collections.Concurrent;

namespace Hearth;

/// <summary>
/// Creates instances of engine types by their parameterless constructor. The runtime's activator caches each type's
/// constructor itself and needs no code generated at run time, which a compiled expression per type would cost at start-up.
/// </summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, bool> Creatable = new();

    public static object Create(Type type)
    {
        if (!Creatable.ContainsKey(type)) Check(type);
        return Activator.CreateInstance(type, nonPublic: true)!;
    }

    private static void Check(Type type)
    {
        var ctor = type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null && !type.IsValueType) throw new InvalidOperationException($"{type.Name} has no parameterless constructor.");
        Creatable.TryAdd(type, true);
    }
}
