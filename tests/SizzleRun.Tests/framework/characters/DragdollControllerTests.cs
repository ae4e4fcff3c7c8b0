/*
 * Checks that toggling the ragdoll component switches its bodies between animation and physics,
 * and that a blast weakens with distance. Ragdoll builds a row of eleven bones and assigns them to
 * the controller's fields by reflection; the tests then toggle the component or push it and read
 * the bodies back.
 */
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Characters;

public class DragdollControllerTests : CharacterTest
{
    /// <summary>
    /// Each entry is both a bone's object name and the name of a public field on the controller.
    /// The order sets the position along x, so pelvis, lHip and lKnee stand at 0, 1 and 2,
    /// distances the blast test needs.
    /// </summary>
    private static readonly string[] Names = { "pelvis", "lHip", "lKnee", "rHip", "rKnee", "lArm", "lElbow", "rArm", "rElbow", "mSpine", "head" };

    // Eleven small boxes in a row along x, one unit apart, the pelvis at the origin.
    private static DragdollController Ragdoll(bool enabled)
    {
        var root = new GameObject("Doll");
        root.SetActive(false);
        var doll = root.AddComponent<DragdollController>();
        // Set while the root is inactive, so the doll wakes directly in the state under test.
        doll.enabled = enabled;
        for (int i = 0; i < Names.Length; i++)
        {
            var bone = new GameObject(Names[i]);
            bone.transform.SetParent(root.transform, false);
            bone.transform.localPosition = new Vector3(i, 5f, 0f);
            bone.AddComponent<BoxCollider>().size = new Vector3(0.2f);
            var rb = bone.AddComponent<RigidBody>();
            // Without gravity, vertical speed comes from the blast alone.
            rb.useGravity = false;
            typeof(DragdollController).GetField(Names[i])!.SetValue(doll, rb);
        }
        root.SetActive(true);
        return doll;
    }

    [Fact]
    public void Toggling_SwitchesEveryBodyBetweenKinematicWithoutColliderAndPhysical()
    {
        var doll = Ragdoll(enabled: false);
        Assert.Same(doll.pelvis, doll.RootRb);
        foreach (var body in doll.Bodies)
        {
            Assert.True(body!.isKinematic);
            Assert.False(body.GetComponent<Collider>()!.enabled);
        }
        doll.enabled = true;
        foreach (var body in doll.Bodies)
        {
            Assert.False(body!.isKinematic);
            Assert.True(body.GetComponent<Collider>()!.enabled);
        }
    }

    [Fact]
    public void Blast_FallsOffWithDistance_AndMissesBodiesBeyondTheFalloff()
    {
        var doll = Ragdoll(enabled: true);
        Tick(1);
        // From the pelvis's point: the pelvis gets it all, lHip (1 unit) half, lKnee (2 units) and beyond nothing.
        doll.AddForce(new Vector3(0f, 10f, 0f), doll.pelvis!.position, 2f, ForceMode.VelocityChange);
        Assert.Equal(10f, doll.pelvis.velocity.Y, 3);
        Assert.Equal(5f, doll.lHip!.velocity.Y, 3);
        Assert.Equal(0f, doll.lKnee!.velocity.Y, 3);
        Assert.Equal(0f, doll.head!.velocity.Y, 3);
        // A falloff of 0 adds nothing even at the centre itself: the pelvis stays at 10 instead of
        // rising to 20.
        doll.AddForce(new Vector3(0f, 10f, 0f), doll.pelvis.position, 0f, ForceMode.VelocityChange);
        Assert.Equal(10f, doll.pelvis.velocity.Y, 3);
    }
}
