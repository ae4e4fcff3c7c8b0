/*
 * Compares the one-point shortcut of MovingPairSweep with the contact manifold that Jitter2 builds
 * from the same search result. Random pairs are attached to bodies, moved together until Search
 * reports an overlap, and then given to both. A second test shows pairs for which the shortcut
 * must decline. The world is never stepped: it only owns the bodies whose poses the search reads.
 * Fixed seeds make each run draw the same pairs.
 */
using System;
using Hearth.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Xunit;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Tests.Physics;

public class OnePointContactTests
{
    // A sphere pressed into spheres, boxes (bare and turned off their body's origin), capsules and triangles, either
    // way round: wherever the sweep takes the search's points as the contact, Jitter2's manifold holds exactly that
    // one point, to the bit.
    [Fact]
    public void ASmallSphereAgainstAnyConvexShape_GetsJitter2sManifold_BitForBit()
    {
        using var world = new World();
        var random = new System.Random(5);
        int compared = 0;
        for (int trial = 0; trial < 3000; trial++)
        {
            var sphere = Attach(world, new SphereShape(0.05f + (float)random.NextDouble() * 0.95f), random);
            var other = Attach(world, Other(random), random);
            var (a, b) = random.Next(2) == 0 ? (sphere, other) : (other, sphere);
            // Move the second body in from a random side until the two overlap by up to a few centimetres.
            var direction = JVector.Normalize(new JVector(Signed(random), Signed(random), Signed(random)));
            var bodyB = b.RigidBody;
            bodyB.Position = a.RigidBody.Position + direction * 3f;
            // The shapes reach at most about 2.4 together, so 3 apart they do not touch. Steps of
            // 0.01 bring them to first overlap, and the limit of 400 ends the search after 4 if
            // they pass by each other.
            for (int i = 0; i < 400 && !Search(a, b, out _, out _, out _); i++) bodyB.Position -= direction * 0.01f;
            bodyB.Position -= direction * (float)(random.NextDouble() * 0.05);
            // The poses have changed since the loop's last search, so the points are found anew. A
            // trial without an overlap here is not compared.
            if (Search(a, b, out var pointA, out var pointB, out var normal))
            {
                var manifold = new CollisionManifold();
                // The manifold must be built before AtOnePoint is called, since that takes the
                // points by reference and may change them.
                manifold.BuildManifold(a, b, pointA, pointB, normal);
                Assert.True(MovingPairSweep.AtOnePoint(a, b, a.RigidBody.Position, ref pointA, ref pointB));
                Assert.Equal(1, manifold.Count);
                Assert.True(SameBits(manifold.ManifoldA[0], pointA) && SameBits(manifold.ManifoldB[0], pointB), $"trial {trial}");
                compared++;
            }
            world.Remove(a.RigidBody);
            world.Remove(bodyB);
        }
        // Guards against a test that passes because hardly any of its 3000 trials overlapped.
        Assert.True(compared > 2500, $"compared {compared}");
    }

    /// <summary>
    /// The first sphere is bare but has a radius of 1.6, where the test above stays within 1. The
    /// second is small, but wrapped in a TransformedShape that sets it 0.1 off its body's origin.
    /// </summary>
    [Fact]
    public void PairsWithoutASmallSphere_KeepJitter2sManifold()
    {
        using var world = new World();
        var random = new System.Random(2);
        var box = Attach(world, new BoxShape(0.5f), random);
        var big = Attach(world, new SphereShape(1.6f), random);
        var placed = Attach(world, new TransformedShape(new SphereShape(0.2f), new JVector(0.1f, 0f, 0f)), random);
        JVector p = JVector.Zero, q = JVector.Zero;
        Assert.False(MovingPairSweep.AtOnePoint(box, big, box.RigidBody.Position, ref p, ref q));
        Assert.False(MovingPairSweep.AtOnePoint(placed, box, placed.RigidBody.Position, ref p, ref q));
    }

    private static RigidBodyShape Other(System.Random random)
    {
        float Size() => 0.05f + (float)random.NextDouble() * 0.8f;
        switch (random.Next(5))
        {
            case 0: return new SphereShape(Size());
            case 1: return new BoxShape(Size(), Size(), Size());
            case 2:
                var turn = JMatrix.CreateFromQuaternion(JQuaternion.CreateFromMatrix(JMatrix.CreateRotationY(0.7f) * JMatrix.CreateRotationX(0.3f)));
                return new TransformedShape(new BoxShape(Size(), Size(), Size()), new JVector(-0.15f, 0.1f, 0.2f), turn);
            case 3: return new CapsuleShape(Size() * 0.5f, Size());
            default:
                // The one shape of fixed size: its corners lie up to √2 from the body's origin.
                var mesh = new TriangleMesh((ReadOnlySpan<JVector>)[new JVector(-1f, 0f, -1f), new JVector(1f, 0f, -1f), new JVector(0f, 0f, 1f)], (ReadOnlySpan<int>)[0, 1, 2]);
                return new TriangleShape(mesh, 0);
        }
    }

    private static RigidBodyShape Attach(World world, RigidBodyShape shape, System.Random random)
    {
        JitterBody body = world.CreateRigidBody();
        // Preserve leaves the body's mass alone, which plays no part here as nothing is simulated.
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // With w fixed at 1 the quaternion is never zero, so it can be normalised. The turn is at
        // most 120 degrees, reached when x, y and z are all at their limits.
        body.Orientation = JQuaternion.Normalize(new JQuaternion(Signed(random), Signed(random), Signed(random), 1f));
        body.Position = new JVector(Signed(random), Signed(random), Signed(random));
        return shape;
    }

    /// <summary>
    /// Reads the poses from the bodies, so moving a body is enough to change the next answer. The
    /// points and the normal mean something only when it returns true.
    /// </summary>
    private static bool Search(RigidBodyShape a, RigidBodyShape b, out JVector pointA, out JVector pointB, out JVector normal)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        return NarrowPhase.MprEpa(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position, out pointA, out pointB, out normal, out _);
    }

    /// <summary>
    /// Compares bit patterns rather than values, so 0 and -0 count as different.
    /// </summary>
    private static bool SameBits(JVector x, JVector y) =>
        BitConverter.SingleToInt32Bits(x.X) == BitConverter.SingleToInt32Bits(y.X)
        && BitConverter.SingleToInt32Bits(x.Y) == BitConverter.SingleToInt32Bits(y.Y)
        && BitConverter.SingleToInt32Bits(x.Z) == BitConverter.SingleToInt32Bits(y.Z);

    private static float Signed(System.Random random) => (float)(random.NextDouble() * 2.0 - 1.0);
}
