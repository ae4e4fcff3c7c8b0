/*
 * Bit flags for choosing transform parts; combined names are sums, as PositionRotation = 2 + 4.
 */
using System;

namespace Ostrivan.Helpers
{
    [Flags]
    public enum TransformationConstraint
    {
        None = 0,
        Position = 2,
        Rotation = 4,
        Scale = 8,
        PositionRotation = 6,
        PositionScale = 10,
        RotationScale = 12,
        All = 14,
    }
}
