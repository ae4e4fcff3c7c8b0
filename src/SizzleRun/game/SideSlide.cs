using System;
using System.Numerics;
using Hearth;

/// <summary>
/// Slides a piece of track furniture from one side of the road to the other and back, at an even speed, until the
/// behaviour it watches is switched off (an obstacle once the pan has hit it), so the loose debris is left to physics.
/// </summary>
public class SideSlide : Behaviour
{
    /// <summary>How far to each side of where it was placed.</summary>
    public float range = 2.2f;
    /// <summary>Seconds from one side to the other.</summary>
    public float duration = 1.2f;
    public Behaviour? until;
    [NonSerialized] private float middle, elapsed;

    protected override void Start() => middle = transform.position.X;

    protected override void FixedUpdate()
    {
        if (until is not null && (!until.IsAlive() || !until.enabled)) return;
        if (duration <= 0f || range <= 0f) return;
        elapsed += Time.fixedDeltaTime;
        // A triangle wave over two crossings, starting at the left end.
        float phase = elapsed / duration % 2f;
        float along = phase <= 1f ? phase : 2f - phase;
        var p = transform.position;
        transform.position = new Vector3(middle - range + 2f * range * along, p.Y, p.Z);
    }
}
