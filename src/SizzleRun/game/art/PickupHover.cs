using System;
using System.Numerics;
using Hearth;

/// <summary>Bobs its object up and down and spins it about y, so a pickup reads as something to collect.</summary>
public sealed class PickupHover : Behaviour
{
    public float height = 0.15f;
    public float bobsPerSecond = 0.8f;
    public float degreesPerSecond = 90f;

    [NonSerialized] private Vector3 _base;
    [NonSerialized] private float _time;

    protected override void Start() => _base = transform.localPosition;

    protected override void Update()
    {
        _time += Time.deltaTime;
        transform.localPosition = _base + new Vector3(0f, height * MathF.Sin(_time * bobsPerSecond * MathF.Tau), 0f);
        transform.localRotation = MathX.Euler(0f, _time * degreesPerSecond, 0f);
    }
}
