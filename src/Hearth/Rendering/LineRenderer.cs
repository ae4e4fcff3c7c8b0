using System;
using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// A polyline drawn as a camera-facing ribbon whose width and colour run from the start values to the end values.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    [SerializeField] private Vector3[] _positions = new Vector3[2];
    [SerializeField] private int _positionCount = 2;

    /// <summary>When true the points are world positions, else positions in this object's space.</summary>
    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;

    /// <summary>Scales both widths.</summary>
    public float widthMultiplier = 1f;

    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Its colour tints the line (the line is drawn unlit).</summary>
    public Material? sharedMaterial;

    public Material? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    public int positionCount
    {
        get => _positionCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have a negative number of points.");
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            // New points start at the origin, not at leftovers from a longer line.
            for (int i = _positionCount; i < value; i++) _positions[i] = default;
            _positionCount = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Sets <see cref="positionCount"/> to the array's length and copies the points.</summary>
    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        positionCount = positions.Length;
        Array.Copy(positions, _positions, positions.Length);
    }

    /// <summary>Copies up to <paramref name="positions"/>.Length points and returns how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        int n = Math.Min(positions.Length, _positionCount);
        Array.Copy(_positions, positions, n);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : transform.TransformPoint(p);
    }

    /// <summary>The width at fraction <paramref name="t"/> (0 = start, 1 = end) of the line.</summary>
    public float WidthAt(float t) => (startWidth + (endWidth - startWidth) * Math.Clamp(t, 0f, 1f)) * widthMultiplier;

    protected internal override void OnEnable() => RenderLists.Lines.Add(this);

    protected internal override void OnDisable() => RenderLists.Lines.Remove(this);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positionCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is outside the {_positionCount} points of line \"{name}\".");
    }
}
