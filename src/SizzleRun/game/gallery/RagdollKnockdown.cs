using System;
using System.Collections;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Physics;
using Korvane;

/// <summary>
/// Knocks a force-based humanoid down into its ragdoll and stands it up again: the walking body and the animator
/// stop, the bones go physical and take the blast; after <see cref="getUpSeconds"/> the body is put where the pelvis
/// lies, the bones turn animated again through the braced fall pose, and the character walks on.
/// </summary>
public class RagdollKnockdown : Behaviour
{
    public float getUpSeconds = 3f;
    /// <summary>How long the fall pose is held while standing up.</summary>
    public float standUpSeconds = 0.4f;

    [NonSerialized] private ForceBasedCharacterController? character;
    [NonSerialized] private DragdollController? doll;
    [NonSerialized] private Animator? animator;
    [NonSerialized] private bool down;

    /// <summary>Whether the character lies in its ragdoll now.</summary>
    public bool IsDown => down;

    protected override void Start()
    {
        character = GetComponent<ForceBasedCharacterController>();
        doll = GetComponent<DragdollController>();
        animator = GetComponent<Animator>();
    }

    /// <summary>Drops into the ragdoll and pushes every bone with the blast, falling off over <paramref name="falloff"/>.</summary>
    public void Knockdown(Vector3 force, Vector3 point, float falloff)
    {
        if (character is null || doll is null) return;
        if (!down)
        {
            down = true;
            character.enabled = false;
            if (animator is not null) animator.enabled = false;
            doll.enabled = true;
            // Bones that were kinematic carried no speed: start them with the body's, so a runner tumbles on.
            var carried = character.rb is not null ? character.rb.velocity : Vector3.Zero;
            var bodies = doll.Bodies;
            for (int i = 0; i < bodies.Length; i++)
                if (bodies[i] is { } b) b.velocity = carried;
        }
        doll.AddForce(force, point, falloff, ForceMode.Impulse);
        StopAllCoroutines();
        StartCoroutine(GetUp());
    }

    private IEnumerator GetUp()
    {
        yield return new WaitForSeconds(getUpSeconds);
        if (character?.rb is not { } body || doll?.RootRb is not { } pelvis) yield break;
        var lying = pelvis.position;
        var feet = Hearth.Physics.Physics.Raycast(lying + Vector3.UnitY, -Vector3.UnitY, out RaycastHit hit, 4f) ? hit.point : lying with { Y = 0f };
        var facing = Vector3.Transform(Vector3.UnitZ, pelvis.rotation) with { Y = 0f };
        body.position = feet;
        body.rotation = MathX.LookRotation(facing.LengthSquared() > 1e-4f ? facing : Vector3.UnitZ, Vector3.UnitY);
        doll.enabled = false;
        if (animator is not null)
        {
            animator.enabled = true;
            animator.SetBool(HumanoidAnimations.RagdollParameter, true);
        }
        character.enabled = true;
        body.velocity = Vector3.Zero;
        yield return new WaitForSeconds(standUpSeconds);
        animator?.SetBool(HumanoidAnimations.RagdollParameter, false);
        down = false;
    }
}
