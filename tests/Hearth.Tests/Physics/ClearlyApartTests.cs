/*
 * Compares TriggerOverlap.ClearlyApart, a quick test for passing over pairs, with Jitter2's own
 * narrow phase. The rule is one-sided: true must mean that there is no overlap, while false only
 * means that the pair still needs the full search. Random shapes are each attached to a body,
 * posed close to touching and put to both tests, and counters make sure that the quick one passes
 * over enough pairs to be useful.
 */
using System;
using Hearth.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Tests.Physics;

public class ClearlyApartTests
{
    // Spheres and boxes, bare and placed off their bodies' origins, posed around touching: whenever the quick test
    // passes a pair over, Jitter2's own search finds no overlap, and it does pass over most pairs a few millimetres apart.
    [Fact]
    public void APairPassedOver_NeverOverlapsForJitter2_AndMostPairsJustApartArePassedOver()
    {
        using var world = new World();
        // The fixed seed repeats the same trials in each run, so the trial number in a failure
        // message can be found again.
        var random = new System.Random(11);
        int passedOver = 0, justApart = 0, justApartPassedOver = 0, checkedPairs = 0;
        for (int trial = 0; trial < 4000; trial++)
        {
            var a = Attach(world, Sphere(random), random);
            var b = Attach(world, random.Next(2) == 0 ? Sphere(random) : Box(random), random);
            // Put b's body where the two just touch along a random direction, then nudge it by up to a centimetre.
            var direction = JVector.Normalize(new JVector(Signed(random), Signed(random), Signed(random)));
            var bodyB = b.RigidBody;
            // Moves b outward a centimetre at a time, at most 0.4 in all. A pair still overlapping
            // after that stays a valid trial.
            for (int i = 0; i < 40 && Overlap(a, b); i++) bodyB.Position += direction * 0.01f;
            bodyB.Position += direction * (float)(random.NextDouble() * 0.02 - 0.01);
            // No world step runs here, so the world boxes are brought up to the final pose by
            // hand.
            a.UpdateWorldBoundingBox();
            b.UpdateWorldBoundingBox();
            bool overlap = Overlap(a, b);
            bool apart = TriggerOverlap.ClearlyApart(a, b);
            Assert.False(apart && overlap, $"trial {trial}: passed over a pair Jitter2 finds overlapping");
            // The answer must not depend on the order of the two shapes.
            Assert.Equal(apart, TriggerOverlap.ClearlyApart(b, a));
            checkedPairs++;
            if (apart) passedOver++;
            // Gaps of 3 millimetres or less are left out of this count, which leaves the quick
            // test room to be cautious there.
            if (!overlap && Separation(a, b) > 3e-3f)
            {
                justApart++;
                if (apart) justApartPassedOver++;
            }
            world.Remove(a.RigidBody);
            world.Remove(bodyB);
        }
        // Without these two floors a test that always answered false would pass everything above.
        Assert.True(passedOver > checkedPairs / 10, $"passed over {passedOver} of {checkedPairs}");
        Assert.True(justApartPassedOver > justApart * 9 / 10, $"passed over {justApartPassedOver} of {justApart} pairs apart");
    }

    [Fact]
    public void ShapesOtherThanSpheresAndBoxes_AreNeverPassedOver()
    {
        using var world = new World();
        var capsule = Attach(world, new CapsuleShape(0.2f, 0.5f), new System.Random(1));
        var box = Attach(world, new BoxShape(0.3f), new System.Random(2));
        capsule.RigidBody.Position = new JVector(0f, 0f, 0f);
        box.RigidBody.Position = new JVector(5f, 0f, 0f);
        // The shapes are 5 apart, yet the answer must be false, because a capsule is not a shape
        // the quick test decides.
        Assert.False(TriggerOverlap.ClearlyApart(capsule, box));
        Assert.False(TriggerOverlap.ClearlyApart(box, box));
    }

    private static RigidBodyShape Sphere(System.Random random)
    {
        var sphere = new SphereShape(0.05f + (float)random.NextDouble() * 0.3f);
        return random.Next(2) == 0 ? sphere : new TransformedShape(sphere, new JVector(0.1f, -0.2f, 0.05f));
    }

    private static RigidBodyShape Box(System.Random random)
    {
        var box = new BoxShape(0.1f + (float)random.NextDouble() * 0.6f, 0.05f + (float)random.NextDouble() * 0.3f, 0.2f + (float)random.NextDouble());
        if (random.Next(2) == 0) return box;
        // Turned about Y and X, so the box's axes don't line up with its body's.
        var turn = JMatrix.CreateFromQuaternion(JQuaternion.CreateFromMatrix(JMatrix.CreateRotationY(0.7f) * JMatrix.CreateRotationX(0.3f)));
        return new TransformedShape(box, new JVector(-0.15f, 0.1f, 0.2f), turn);
    }

    private static RigidBodyShape Attach(World world, RigidBodyShape shape, System.Random random)
    {
        JitterBody body = world.CreateRigidBody();
        body.AddShape(shape);
        // The fixed 1 keeps the quaternion's length above zero, so it can be normalised whatever
        // the three random parts are.
        body.Orientation = JQuaternion.Normalize(new JQuaternion(Signed(random), Signed(random), Signed(random), 1f));
        body.Position = new JVector(Signed(random), Signed(random), Signed(random)) * 0.1f;
        return shape;
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        return NarrowPhase.MprEpa(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position, out _, out _, out _, out _);
    }

    // The distance between the shapes, from Jitter2's closest-point search.
    private static float Separation(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        // When the search reports no distance the result is 0, so the caller doesn't count the
        // pair as apart.
        return NarrowPhase.Distance(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position, out _, out _, out _, out float distance)
            ? distance : 0f;
    }

    /// <summary>
    /// Maps the range 0 to 1 onto -1 to 1.
    /// </summary>
    private static float Signed(System.Random random) => (float)(random.NextDouble() * 2.0 - 1.0);
}
