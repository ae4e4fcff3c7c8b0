/*
 * Checks that BroadPhasePairRoom can size Jitter2's set of broad-phase pairs without changing what
 * the simulation does. Several tests build two worlds alike, let one size its own set and the room
 * size the other's, and then compare motion or slot counts. Around a step the order matters:
 * MakeRoom comes before World.Step and AfterStep follows it. Further tests cover the load limits,
 * the absence of allocations once warm, and the removal of bodies. The set's contents are read by
 * reflection, so these checks depend on member names inside Jitter2.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using Hearth.Physics;
using Hearth.Testing;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Xunit;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Tests.Physics;

public class BroadPhasePairRoomTests
{
    private const float Step = 1f / 50f;
    /// <summary>
    /// 75 steps of 0.02 seconds hold each pace for 1.5 seconds.
    /// </summary>
    private const int StepsPerPace = 75;
    /// <summary>
    /// Fast and slow in turn, so that the number of pairs rises and falls enough to make the room
    /// change arrays.
    /// </summary>
    private static readonly float[] Paces = [8f, 1f];
    // Longer than Jitter2 takes to sweep its whole pair set for pairs that no longer overlap.
    private const int SpreadSteps = 150;

    [Fact]
    public void JittersPairSet_IsFoundAndHashesAsAssumed_SoAnUpgradeThatChangesItIsNoticed()
    {
        Assert.True(BroadPhasePairRoom.Works);
    }

    /// <summary>
    /// The limits are exact: 45% of 16384 is 7372.8, so 7372 pairs stay and 7373 double the set.
    /// 20% of 65536 is 13107.2, so 13108 stay and 13107 halve it. 100000 pairs exceed 45% of 131072
    /// as well, so that row doubles twice.
    /// </summary>
    [Theory]
    [InlineData(16384, 0, 16384)]
    // Up to 45% of the slots the size stays; past it, it doubles as often as it takes.
    [InlineData(16384, 7372, 16384)]
    [InlineData(16384, 7373, 32768)]
    [InlineData(65536, 100000, 262144)]
    // Down to 20% the size stays; under it, it halves, never under the minimum.
    [InlineData(65536, 13108, 65536)]
    [InlineData(65536, 13107, 32768)]
    [InlineData(524288, 1000, 16384)]
    public void TheSlotCount_StaysWhileTheLoadIsBetween20And45Percent(int slots, int count, int wanted)
    {
        Assert.Equal(wanted, BroadPhasePairRoom.Wanted(slots, count, 16384));
    }

    // A few balls rolling on a floor keep a handful of pairs: the room takes the set under Jitter2's own smallest size,
    // which Jitter2 walks whole every step, and the balls roll exactly as without it.
    [Fact]
    public void AFewPairs_LiveInASetSmallerThanJitter2Keeps_AndMoveTheBodiesTheSame()
    {
        // Deterministic solving in both worlds is what allows their results to be compared for
        // exact equality.
        using var plain = new World { SolveMode = SolveMode.Deterministic };
        using var kept = new World { SolveMode = SolveMode.Deterministic };
        var a = RollingBalls(plain);
        var b = RollingBalls(kept);
        var room = new BroadPhasePairRoom(kept);
        for (int i = 0; i < 200; i++)
        {
            StepBoth(plain, kept, room);
        }

        Assert.Equal(16384, plain.DynamicTree.HashSetInfo.TotalSize);
        // An eighth of the slots that the plain world keeps for the same few pairs.
        Assert.Equal(2048, kept.DynamicTree.HashSetInfo.TotalSize);
        AssertEveryPairIsFound(kept);
        AssertSameMotion(a, b);
    }

    [Fact]
    public void APileMovingOnAFloor_MovesExactlyAsItWouldWithJitter2SizingThePairSetItself()
    {
        using var plain = new World { SolveMode = SolveMode.Deterministic };
        using var kept = new World { SolveMode = SolveMode.Deterministic };
        var a = BuildPile(plain, floor: true);
        var b = BuildPile(kept, floor: true);
        var room = new BroadPhasePairRoom(kept);
        for (int cycle = 0; cycle < 4; cycle++)
        foreach (float speed in Paces)
        {
            // Both piles get the same velocities at the same step; any difference at the end then
            // comes from the pair set.
            SetSpeed(a, speed);
            SetSpeed(b, speed);
            for (int i = 0; i < StepsPerPace; i++)
            {
                StepBoth(plain, kept, room);
            }
        }

        // Guards the scenario itself: if the pairs had never moved, equal motion would prove
        // nothing about the room.
        Assert.True(room.Moves >= 2, $"the pairs should have moved to other slot arrays, moved {room.Moves} times");
        AssertEveryPairIsFound(kept);
        AssertSameMotion(a, b);
    }

    [Fact]
    public void PairsSwingingWithAPilesSpread_MoveBetweenKeptSlotArrays_WithoutAllocating()
    {
        using var plain = new World { SolveMode = SolveMode.Deterministic, Gravity = JVector.Zero };
        using var kept = new World { SolveMode = SolveMode.Deterministic, Gravity = JVector.Zero };
        var a = BuildPile(plain, floor: false);
        var b = BuildPile(kept, floor: false);
        var room = new BroadPhasePairRoom(kept);
        var plainSizes = new HashSet<int>();
        // Two full cycles of spreading and gathering run before anything is measured, so that the
        // slot arrays the swing needs already exist.
        for (int cycle = 0; cycle < 2; cycle++)
        for (int pace = 0; pace < 2; pace++)
        {
            Spread(a, pace == 0);
            Spread(b, pace == 0);
            for (int i = 0; i < SpreadSteps; i++)
            {
                plain.Step(Step, false);
                plainSizes.Add(plain.DynamicTree.HashSetInfo.TotalSize);
                room.MakeRoom();
                kept.Step(Step, false);
                room.AfterStep();
            }
        }
        // Shows that the swing is large enough to matter, since a set that never changed size
        // would make the allocation check empty.
        Assert.True(plainSizes.Count > 1, "left to itself, the set should change size as the pile spreads and gathers");

        // Keeps the lowest count over the runs of the measured action, so one run without moves
        // can't hide behind a busier one.
        int fewestMoves = int.MaxValue;
        long bytes = SteadyStateAllocation.Measure(() =>
        {
            int before = room.Moves;
            // Out and then back, so each run leaves the pile with the spacing it began with and
            // the next run repeats the same work.
            for (int pace = 0; pace < 2; pace++)
            {
                Spread(b, pace == 0);
                for (int i = 0; i < SpreadSteps; i++) { room.MakeRoom(); kept.Step(Step, false); room.AfterStep(); }
            }
            fewestMoves = Math.Min(fewestMoves, room.Moves - before);
        });

        Assert.True(fewestMoves >= 2, $"every window should move the pairs there and back, the fewest moves were {fewestMoves}");
        Assert.Equal(0, bytes);
        AssertEveryPairIsFound(kept);
    }

    [Fact]
    public void BodiesLeavingOneAfterAnother_TakeThePairSetDownByTheRoomsMoves_NeverByJitter2Itself()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic, Gravity = JVector.Zero };
        var pile = BuildPile(world, floor: false);
        var room = new BroadPhasePairRoom(world);
        SetSpeed(pile, 8f);
        // Twenty steps at speed fill the set, so that there is something to shrink from.
        for (int i = 0; i < 20; i++) { room.MakeRoom(); world.Step(Step, false); room.AfterStep(); }
        int peak = world.DynamicTree.HashSetInfo.TotalSize;

        int resizedByJitter = 0;
        foreach (var body in pile)
        {
            // Called before each removal so that the room does the shrinking, ahead of Jitter2's
            // own resizing.
            room.MakeRoom(forLastStep: false);
            // Read after MakeRoom and before Remove, so a change seen afterwards can only come
            // from Jitter2.
            int slots = world.DynamicTree.HashSetInfo.TotalSize;
            world.Remove(body);
            if (world.DynamicTree.HashSetInfo.TotalSize != slots) resizedByJitter++;
        }

        Assert.True(peak > 16384, $"the running pile should need more than the smallest set, it had {peak} slots");
        Assert.Equal(0, resizedByJitter);
        Assert.Equal(16384, world.DynamicTree.HashSetInfo.TotalSize);
    }

    // The set's own lookup finds every pair the moved slots hold, and its count is theirs.
    private static void AssertEveryPairIsFound(World world)
    {
        const BindingFlags members = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var set = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", members)!.GetValue(world.DynamicTree)!;
        var slots = (System.Array)set.GetType().GetField("Slots", members)!.GetValue(set)!;
        var contains = set.GetType().GetMethod("Contains", members)!;
        int held = 0;
        foreach (var pair in slots)
        {
            // An ID of 0 marks an empty slot.
            if ((long)pair.GetType().GetField("ID", members)!.GetValue(pair)! == 0) continue;
            held++;
            // Contains searches by hash, so a pair stored in a slot its hash doesn't lead to is
            // missed although the array holds it.
            Assert.True((bool)contains.Invoke(set, [pair])!);
        }
        // Catches pairs lost or stored twice during a move, and a count that wasn't carried over.
        Assert.Equal(world.DynamicTree.HashSetInfo.Count, held);
    }

    // The pile runs forward while it spreads to three times its spacing, or gathers back as it was.
    private static void Spread(List<JitterBody> pile, bool outward)
    {
        var centre = JVector.Zero;
        foreach (var body in pile) centre += body.Position;
        centre *= 1f / pile.Count;
        // The phase lasts 150 * 0.02 = 3 seconds. Outward, each offset grows by 2/3 of itself a
        // second and ends at 3 times its size; inward, a tripled offset loses 2/3 of itself and is
        // back at 1. The rate is set once, so this needs a world without gravity and bodies
        // without damping.
        float rate = (outward ? 2f : -2f / 3f) / (SpreadSteps * Step);
        foreach (var body in pile)
        {
            var offset = body.Position - centre;
            body.Velocity = new JVector(offset.X * rate, offset.Y * rate, offset.Z * rate + 8f);
        }
    }

    /// <summary>
    /// Replaces the whole velocity, including sideways motion left by collisions.
    /// </summary>
    private static void SetSpeed(List<JitterBody> pile, float speed)
    {
        foreach (var body in pile) body.Velocity = new JVector(0f, 0f, speed);
    }

    // Three layers of small spheres packed the way a pan holds its foods, on a long floor or floating.
    // One step of a world sizing its pair set itself and one of a world whose set the room sizes.
    private static void StepBoth(World plain, World kept, BroadPhasePairRoom room)
    {
        plain.Step(Step, false);
        // MakeRoom comes straight before the step whose pairs it provides for, and AfterStep
        // closes the same step.
        room.MakeRoom();
        kept.Step(Step, false);
        room.AfterStep();
    }

    /// <summary>
    /// Compares without tolerance, index by index, so both lists must have been filled in the same
    /// order.
    /// </summary>
    private static void AssertSameMotion(List<JitterBody> a, List<JitterBody> b)
    {
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Position, b[i].Position);
            Assert.Equal(a[i].Velocity, b[i].Velocity);
        }
    }

    private static List<JitterBody> RollingBalls(World world)
    {
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(20f, 1f, 400f));
        ground.Position = new JVector(0f, -0.5f, 150f);
        ground.MotionType = MotionType.Static;
        var balls = new List<JitterBody>();
        // The balls start in lanes 1.5 apart, far wider than their 0.4 diameter, and touch the
        // floor's top at height 0. Their speeds run from 4 to 11.
        for (int i = 0; i < 8; i++)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.2f));
            ball.Position = new JVector(i * 1.5f - 5f, 0.2f, 0f);
            ball.Velocity = new JVector(0f, 0f, 4f + i);
            balls.Add(ball);
        }
        return balls;
    }

    /// <summary>
    /// Makes 3 * 13 * 13 = 507 spheres. Centres 0.21 apart with a radius of 0.1 leave gaps of 0.01,
    /// and the lowest layer starts 0.01 above the floor, so nothing overlaps at the start.
    /// </summary>
    private static List<JitterBody> BuildPile(World world, bool floor)
    {
        if (floor)
        {
            var ground = world.CreateRigidBody();
            ground.AddShape(new BoxShape(20f, 1f, 400f));
            ground.Position = new JVector(0f, -0.5f, 150f);
            ground.MotionType = MotionType.Static;
        }
        var pile = new List<JitterBody>();
        for (int layer = 0; layer < 3; layer++)
        for (int x = 0; x < 13; x++)
        for (int z = 0; z < 13; z++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(0.1f));
            body.Position = new JVector(x * 0.21f - 1.3f, 0.11f + layer * 0.21f, z * 0.21f - 1.3f);
            // Without damping the speeds that the tests set last until a contact changes them.
            body.Damping = (0f, 0f);
            pile.Add(body);
        }
        return pile;
    }
}
