/*
 * Compiles a type's parameterless constructor, public or not, into a delegate cached per type, so
 * later calls to Create skip the reflection.
 */
using System;
using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Hearth;

/// <summary>Creates instances of engine types by their parameterless constructor, compiled once per type.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<Type, Func<object>> Constructors = new();

    public static object Create(Type type) => Constructors.GetOrAdd(type, Compile)();

    private static Func<object> Compile(Type type)
    {
        var ctor = type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null)
        {
            // Structs often declare no such constructor; Activator then returns a boxed default
            // value.
            if (type.IsValueType) return () => Activator.CreateInstance(type)!;
            throw new InvalidOperationException($"{type.Name} has no parameterless constructor.");
        }
        // The conversion boxes structs, so one delegate type fits classes and structs alike.
        var body = Expression.Convert(Expression.New(ctor), typeof(object));
        return Expression.Lambda<Func<object>>(body).Compile();
    }
}
