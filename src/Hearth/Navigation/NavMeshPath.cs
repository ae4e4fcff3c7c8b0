using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Navigation;

/// <summary>
/// The result of a path calculation: the corner points of the shortest way found (start first, end last), after
/// straightening. Reused by callers across calculations; filling it again allocates nothing once it has grown.
/// </summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> Corners = new();

    /// <summary>Complete, partial, or invalid (no corners).</summary>
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>A new array of the corners (allocates; use <see cref="GetCornersNonAlloc"/> in per-frame code).</summary>
    public Vector3[] corners => Corners.ToArray();

    /// <summary>Number of corners, without allocating.</summary>
    public int cornerCount => Corners.Count;

    /// <summary>One corner, without allocating.</summary>
    public Vector3 GetCorner(int index) => Corners[index];

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, Corners.Count);
        Corners.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Length of the corner polyline.</summary>
    public float length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Corners.Count; i++) sum += Vector3.Distance(Corners[i - 1], Corners[i]);
            return sum;
        }
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void ClearCorners()
    {
        Corners.Clear();
        status = NavMeshPathStatus.Invalid;
    }
}
