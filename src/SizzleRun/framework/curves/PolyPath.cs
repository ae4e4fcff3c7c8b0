using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;

/// <summary>
/// A polyline in the component's local space: a route for characters, a profile for a loft, or a drawn line.
/// </summary>
public class PolyPath : Behaviour
{
    [Serializable]
    public class Point
    {
        public Vector3 position;
        /// <summary>Kept for the editor; nothing at run time reads it.</summary>
        public Vector3 rotation;
    }

    public List<Point> points = new()
    {
        new Point { position = Vector3.Zero },
        new Point { position = new Vector3(0f, 0f, 1f) },
    };

    /// <summary>A new list of every point in world space, in point order (allocates; see <see cref="GetWorldPosition(List{Vector3})"/>).</summary>
    public List<Vector3> GetWorldPosition()
    {
        var result = new List<Vector3>(points.Count);
        GetWorldPosition(result);
        return result;
    }

    /// <summary>Fills <paramref name="result"/> with the world positions, for callers that ask every frame.</summary>
    public void GetWorldPosition(List<Vector3> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        var matrix = transform.localToWorldMatrix;
        for (int i = 0; i < points.Count; i++) result.Add(Vector3.Transform(points[i].position, matrix));
    }
}
