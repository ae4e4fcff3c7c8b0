using System;

/// <summary>The faces of a generated box, to leave out those the camera never sees.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    NegativeX = 1,
    PositiveX = 2,
    Bottom = 4,
    Top = 8,
    NegativeZ = 16,
    PositiveZ = 32,
    All = NegativeX | PositiveX | Bottom | Top | NegativeZ | PositiveZ,
    AllButBottom = All & ~Bottom,
}
