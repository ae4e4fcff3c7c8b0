using System.Collections.Generic;

namespace Hearth.Tests;

/// <summary>A shared list of callback names in the order they happened.</summary>
public static class Recorder
{
    public static readonly List<string> Calls = new();

    public static void Add(string call) => Calls.Add(call);

    public static void Clear() => Calls.Clear();
}
