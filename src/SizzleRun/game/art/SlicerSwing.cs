using System;
using System.Numerics;
using Hearth;

/// <summary>Moves its object side to side along the parent's x axis around where it started, as a moving slicer's blade does.</summary>
public sealed class SlicerSwing : Behaviour
{
    /// <summary>Distance from the middle to either end, in the parent's units.</summary>
    public float amplitude = 1.6f;

    /// <summary>Seconds for one full swing there and back.</summary>
    public float period = 2.2f;

    /// <summary>Where in the swing it starts, 0..1.</summary>
    public float phase;

    [NonSerialized] private Vector3 _centre;
    [NonSerialized] private float _time;

    protected override void Start() => _centre = transform.localPosition;

    protected override void Update()
    {
        _time += Time.deltaTime;
        float a = MathF.Sin((_time / MathF.Max(period, 0.01f) + phase) * MathF.Tau);
        transform.localPosition = _centre + new Vector3(amplitude * a, 0f, 0f);
    }
}
