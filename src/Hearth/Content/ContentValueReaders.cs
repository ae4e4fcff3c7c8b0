using System;
using System.Collections.Concurrent;

namespace Hearth.Content;

/// <summary>Readers for types with their own document form, keyed by the exact field type. Vectors, quaternions and colours are built in.</summary>
public static class ContentValueReaders
{
    private static readonly ConcurrentDictionary<Type, IContentValueReader> Readers = new();

    static ContentValueReaders() => MathValueReaders.RegisterAll();

    /// <summary>Makes fields of <paramref name="type"/> read through <paramref name="reader"/>; replaces an earlier reader.</summary>
    public static void Register(Type type, IContentValueReader reader)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(reader);
        Readers[type] = reader;
    }

    internal static bool TryGet(Type type, out IContentValueReader reader) => Readers.TryGetValue(type, out reader!);
}
