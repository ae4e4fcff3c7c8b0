using System;
using System.Numerics;
using Hearth;

/// <summary>
/// Keeps the camera's lazy follower aimed at a point above and behind its target, so the view trails the target
/// smoothly; the camera keeps the angle it starts with, looking along the offset.
/// </summary>
public class GalleryCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 9f, -9f);

    [NonSerialized] private LazyTransform? lazy;

    protected override void Start()
    {
        lazy = GetComponent<LazyTransform>();
        transform.rotation = MathX.LookRotation(-offset, Vector3.UnitY);
        if (target is not null) transform.position = target.position + offset;
    }

    // Before the lazy follower's late step, so it chases this frame's target.
    protected override void Update()
    {
        if (target is null || !target.IsAlive()) return;
        if (lazy is not null) lazy.Position = target.position + offset;
        else transform.position = target.position + offset;
    }
}
