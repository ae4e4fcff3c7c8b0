using Hearth;

namespace SizzleRun.Tests;

/// <summary>A plain behaviour to run routines on.</summary>
public sealed class Host : Behaviour
{
    public static Host Create(string name = "host") => new GameObject(name).AddComponent<Host>();
}
