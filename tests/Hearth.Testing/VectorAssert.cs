using System;
using System.Numerics;

namespace Hearth.Testing;

/// <summary>Assertions on vectors and rotations within a tolerance, with both values in the failure message.</summary>
public static class VectorAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        float d = Vector2.Distance(expected, actual);
        if (!(d <= tolerance)) throw new TestAssertionException($"Expected {expected}, got {actual} ({d} apart, tolerance {tolerance}).");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        float d = Vector3.Distance(expected, actual);
        if (!(d <= tolerance)) throw new TestAssertionException($"Expected {expected}, got {actual} ({d} apart, tolerance {tolerance}).");
    }

    /// <summary>The two rotations turn the same way to within <paramref name="degrees"/> (q and -q are the same rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))));
        float apart = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (!(apart <= degrees)) throw new TestAssertionException($"Expected {expected}, got {actual} ({apart} degrees apart, tolerance {degrees}).");
    }
}
