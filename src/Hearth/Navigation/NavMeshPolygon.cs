using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Navigation;

/// <summary>A walkable floor outline at height <see cref="y"/>: points (x, z) in order around the edge.</summary>
[Serializable]
public sealed class NavMeshPolygon
{
    public float y;

    /// <summary>The outline as (x, z) pairs.</summary>
    public List<Vector2> points = new();

    /// <summary>Whether (x, z) lies inside the outline (even-odd rule, so any simple outline works).</summary>
    public bool Contains(float x, float z)
    {
        bool inside = false;
        int n = points.Count;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > z) != (b.Y > z) && x < (b.X - a.X) * (z - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
