using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Hearth.Rendering;
using Korvane;

/// <summary>
/// Knocks characters down for the gallery: a key blasts the character nearest to the player, and a click (a press
/// released where it began, not a joystick drag) blasts the character under the pointer. The blast goes off at the
/// character's feet on the side facing the player and throws it away, upwards.
/// </summary>
public class RagdollBlaster : Behaviour
{
    public ForceBasedCharacterController? player;
    public Camera? viewCamera;
    public KeyCode key = KeyCode.B;
    /// <summary>Impulse per bone at the blast point, newton-seconds, away from the player and up.</summary>
    public float outwardImpulse = 28f;
    public float upwardImpulse = 34f;
    public float falloff = 2.5f;
    /// <summary>A press released farther than this many pixels from where it began is a drag, not a click.</summary>
    public float clickSlop = 12f;

    [NonSerialized] private readonly List<RagdollKnockdown> found = new();
    [NonSerialized] private Vector2 pressedAt;

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) Blast(Nearest());
        if (Input.GetPointerDown(0)) pressedAt = Input.pointerPosition;
        if (Input.GetPointerUp(0) && Vector2.Distance(pressedAt, Input.pointerPosition) <= clickSlop) Blast(UnderPointer(Input.pointerPosition));
    }

    /// <summary>Knocks the character down with a blast from the player's side.</summary>
    public void Blast(RagdollKnockdown? target)
    {
        if (target is null || !target.IsAlive()) return;
        var at = target.transform.position;
        var from = player is not null && player.IsAlive() && player.gameObject != target.gameObject ? player.transform.position : at - target.transform.forward;
        var away = at - from;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var point = at - away * 0.4f + new Vector3(0f, 0.4f, 0f);
        target.Knockdown(away * outwardImpulse + Vector3.UnitY * upwardImpulse, point, falloff);
    }

    /// <summary>The standing character nearest to the player, the player itself left out.</summary>
    public RagdollKnockdown? Nearest()
    {
        Object.FindAll(found);
        var origin = player is not null ? player.transform.position : transform.position;
        RagdollKnockdown? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < found.Count; i++)
        {
            var candidate = found[i];
            if (candidate.IsDown || (player is not null && candidate.gameObject == player.gameObject)) continue;
            float d = Vector3.DistanceSquared(candidate.transform.position, origin);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        found.Clear();
        return best;
    }

    private RagdollKnockdown? UnderPointer(Vector2 pixel)
    {
        if (viewCamera is null || Screen.width <= 0 || Screen.height <= 0) return null;
        var t = viewCamera.transform;
        float tan = MathF.Tan(viewCamera.fieldOfView * 0.5f * MathX.Deg2Rad);
        float aspect = (float)Screen.width / Screen.height;
        var local = new Vector3((2f * pixel.X / Screen.width - 1f) * tan * aspect, (2f * pixel.Y / Screen.height - 1f) * tan, 1f);
        var direction = Vector3.Normalize(t.TransformDirection(local));
        if (!Hearth.Physics.Physics.Raycast(t.position, direction, out RaycastHit hit, 200f, Hearth.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore)) return null;
        var collider = hit.collider;
        if (collider is null) return null;
        var link = collider.GetComponent<ForceBasedCharacterController.Link>();
        if (link?.Controller is { } owner) return owner.GetComponent<RagdollKnockdown>();
        return collider.GetComponentInParent<RagdollKnockdown>();
    }
}
