using System;

namespace Hearth.Physics;

/// <summary>World axes a constraint may drive.</summary>
[Flags]
public enum Axis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
