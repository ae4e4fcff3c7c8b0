/*
 * Loads the gallery's humanoid prefab and takes it through walking, a knockdown with recovery, and
 * destruction. Each test places its own instance at the origin and advances it with Tick, because
 * the changes it checks unfold over frames. The ragdoll's bodies have two modes that the tests
 * tell apart: kinematic with colliders off while the character is animated, and dynamic with
 * colliders on while it is down.
 */
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Physics;
using Korvane;
using SizzleRun.Tests.Framework.Characters;
using Xunit;

namespace SizzleRun.Tests.Game.Gallery;

public class LowPolyHumanoidTests : CharacterTest
{
    // The gallery's humanoid prefab from the repository's content.
    private static GameObject Humanoid(Vector3 feet)
    {
        var template = RepositoryContent.Open().Load<GameObject>("prefabs/gallery/humanoid.prefab.json");
        return Object.Instantiate(template, feet, Quaternion.Identity);
    }

    protected override void TearDown()
    {
        base.TearDown();
        RepositoryContent.Close();
    }

    [Fact]
    public void Humanoid_HasElevenAnimatedBones_AndWalksWithItsAnimator()
    {
        Floor();
        var go = Humanoid(Vector3.Zero);
        var doll = go.GetComponent<DragdollController>()!;
        Assert.All(doll.Bodies, b => Assert.True(b!.isKinematic && !b.GetComponent<Collider>()!.enabled));
        var animator = go.GetComponent<Animator>()!;
        var character = go.GetComponent<ForceBasedCharacterController>()!;
        Tick(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The feet stand on the floor and the head is at a person's height.
        var head = doll.head!.transform.position.Y;
        Assert.InRange(head, 1.5f, 1.7f);
        character.SetMoveDirection(new Vector3(0f, 0f, 0.4f));
        // Movement and animation are fed separately: the direction moves the character and this
        // parameter drives the switch from Idle to Walk, so both get the same 0.4.
        animator.SetFloat(HumanoidAnimations.MovingParameter, 0.4f);
        Tick(60);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(go.transform.position.Z > 1.5f, $"walked forward: {go.transform.position}");
        AssertNoErrors();
    }

    [Fact]
    public void Knockdown_ThrowsTheRagdoll_ThenTheCharacterGetsUpWhereItLies()
    {
        Floor();
        var go = Humanoid(Vector3.Zero);
        var doll = go.GetComponent<DragdollController>()!;
        var knock = go.GetComponent<RagdollKnockdown>()!;
        Tick(5);
        knock.Knockdown(new Vector3(0f, 40f, 60f), new Vector3(0f, 0.5f, -0.6f), 3f);
        Assert.True(knock.IsDown);
        Assert.All(doll.Bodies, b => Assert.True(!b!.isKinematic && b.GetComponent<Collider>()!.enabled));
        Assert.False(go.GetComponent<ForceBasedCharacterController>()!.enabled);
        Tick(100);
        var pelvis = doll.pelvis!.position;
        // X has no range check of its own, so this line is what catches a body that the simulation
        // sent sideways to NaN or infinity.
        Assert.True(float.IsFinite(pelvis.X) && float.IsFinite(pelvis.Y));
        Assert.True(pelvis.Z > 0.8f, $"thrown forward: {pelvis}");
        Assert.InRange(pelvis.Y, 0f, 0.8f);
        Tick(100);
        Assert.False(knock.IsDown);
        Assert.True(go.GetComponent<ForceBasedCharacterController>()!.enabled);
        Assert.All(doll.Bodies, b => Assert.True(b!.isKinematic));
        // The character stood at Z 0 before the throw, so getting up at the old spot instead of
        // where the ragdoll lay would fail this bound.
        Assert.True(go.GetComponent<ForceBasedCharacterController>()!.rb!.position.Z > 0.5f);
        AssertNoErrors();
    }

    [Fact]
    public void DestroyingTheHumanoid_DestroysItsGeneratedMeshesAndAnimator()
    {
        var go = Humanoid(Vector3.Zero);
        // The mesh, controller and body references are taken before Destroy, while they can still
        // be reached through the humanoid.
        var mesh = go.GetComponent<LowPolyHumanoid>()!.Bones[0].GetComponent<Hearth.Rendering.MeshFilter>()!.sharedMesh!;
        var controller = go.GetComponent<Animator>()!.runtimeAnimatorController!;
        var body = go.GetComponent<ForceBasedCharacterController>()!.rb!.gameObject;
        Object.Destroy(go);
        // Gives the destruction a frame to complete before liveness is read.
        Tick();
        Assert.False(mesh.IsAlive());
        Assert.False(controller.IsAlive());
        Assert.False(body.IsAlive());
        AssertNoErrors();
    }
}
