/*
 * Tests two joints that each tie a dynamic box to a kinematic one: a limb hanging from a torso and
 * a door on a frame. The kinematic side stays put, so the pose of the other box alone shows
 * whether the anchor and the angle limits hold.
 */
using System;
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class JointTests : PhysicsTest
{
    [Fact]
    public void CharacterJoint_HoldsALimbAtTheAnchorAndWithinItsCone()
    {
        Hearth.Physics.Physics.substeps = 4;
        var torso = Box(new Vector3(0f, 5f, 0f), new Vector3(1f, 1f, 1f), "Torso").gameObject.AddComponent<RigidBody>();
        torso.isKinematic = true;
        var arm = Box(new Vector3(1.5f, 5f, 0f), new Vector3(1f, 0.3f, 0.3f), "Arm");
        arm.gameObject.AddComponent<RigidBody>();
        var joint = arm.gameObject.AddComponent<CharacterJoint>();
        joint.connectedBody = torso;
        joint.anchor = new Vector3(-1f, 0f, 0f); // world (0.5, 5, 0): the torso's side
        joint.axis = Vector3.UnitX;
        joint.swingLimit = 30f;
        Tick(150);

        var anchor = arm.transform.TransformPoint(joint.anchor);
        Assert.True(Vector3.Distance(anchor, new Vector3(0.5f, 5f, 0f)) < 0.05f, $"anchor drifted to {anchor}");
        // Angle between the arm's own x axis and world x. Rounding can take the dot product just
        // past 1, where Acos gives NaN, hence the clamp.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(arm.transform.right, Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
        // Above 20 shows that gravity did swing the arm down, and 33 is the limit of 30 plus some
        // give.
        Assert.InRange(angle, 20f, 33f);
    }

    [Fact]
    public void HingeJoint_LimitsTheSwing_AndJointedBodiesDoNotCollide()
    {
        Hearth.Physics.Physics.substeps = 4;
        // The door spans x 0 to 1 and the frame -0.1 to 0.1, so they overlap from the start;
        // colliding, they would shove each other apart.
        var door = Box(new Vector3(0.5f, 2f, 0f), new Vector3(1f, 2f, 0.1f), "Door");
        var rb = door.gameObject.AddComponent<RigidBody>();
        var frame = Box(new Vector3(0f, 2f, 0f), new Vector3(0.2f, 2f, 0.3f), "Frame").gameObject.AddComponent<RigidBody>();
        frame.isKinematic = true;
        var hinge = door.gameObject.AddComponent<Hearth.Physics.HingeJoint>();
        hinge.connectedBody = frame;
        hinge.anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.axis = Vector3.UnitY;
        hinge.useLimits = true;
        hinge.limits = new JointLimits { min = -45f, max = 45f };
        Tick(2);
        rb.AddTorque(new Vector3(0f, 30f, 0f), ForceMode.VelocityChange);
        Tick(100);
        // A turn by yaw about y takes the x axis to (cos, 0, -sin), so Atan2(-Z, X) gives the yaw
        // back.
        float yaw = MathF.Abs(MathF.Atan2(-door.transform.right.Z, door.transform.right.X) * 180f / MathF.PI);
        Assert.InRange(yaw, 35f, 50f);
        Assert.InRange(door.transform.position.Y, 1.95f, 2.05f);
    }
}
