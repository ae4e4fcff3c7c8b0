/*
 * Checks how JitterReserve fills and empties the pools and step tables that a Jitter2 World keeps
 * for itself. The pool tests call ReservePools and TrimPools and compare the exact counts
 * returned. The others build a pile of spheres, step it so that the tables fill, and then trim.
 * Two of them run a pair of identical deterministic worlds in lockstep and touch the tables of one
 * alone, so any difference between the pairs comes from the trim. For that, both worlds must get
 * the same bodies, removals and steps in the same order.
 */
using System.Collections.Generic;
using Hearth.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using Jitter2.LinearMath;
using Xunit;

namespace Hearth.Tests.Physics;

public class JitterReserveTests
{
    [Fact]
    public void EveryReservedJitterTable_IsFound_SoAnUpgradeThatRenamesOneIsNoticed()
    {
        Assert.True(JitterReserve.FindsEveryTable);
    }

    /// <summary>
    /// The result is the number of records made, bodies and islands together: 40 and 1 at first,
    /// nothing for the same request again, then only the 10 missing when the need rises from 40 to
    /// 50.
    /// </summary>
    [Fact]
    public void ReservingPools_CountsWhatIsInUse_AndASecondReserveMakesNothing()
    {
        using var world = new World();
        var body = world.CreateRigidBody();

        // Bodies already in the world hold their islands, so one more island is made for one more than they hold.
        int islands = world.Islands.Count + 1;
        Assert.Equal(40 + 1, JitterReserve.ReservePools(world, 40, islands));
        Assert.Equal(0, JitterReserve.ReservePools(world, 40, islands));
        Assert.Equal(10, JitterReserve.ReservePools(world, 50, islands));
        world.Remove(body);
    }

    [Fact]
    public void TrimmingPools_LetsGoOfWhatIsNotNeeded_OnlyOnceThePoolHoldsMoreThanTwiceThat()
    {
        using var world = new World();
        int islands = world.Islands.Count;
        JitterReserve.ReservePools(world, 100, islands);

        // 100 pooled against 40 needed: not yet more than twice plus the slack of 30.
        Assert.Equal(0, JitterReserve.TrimPools(world, 40, islands, slack: 30));
        // 100 is more than 2 × 10 + 30 = 50, so the pool is cut to the 10 needed and 90 go. The
        // slack decides only whether to trim, not how much is kept.
        Assert.Equal(90, JitterReserve.TrimPools(world, 10, islands, slack: 30));
        // What was kept is enough again: a reserve for 10 makes nothing.
        Assert.Equal(0, JitterReserve.ReservePools(world, 10, islands));
    }

    /// <summary>
    /// TrimStepTables is not called here: the room must have shrunk through the removals and
    /// TrimPools alone. The peak is read while the pile still stands, and must be large for a tenth
    /// of it to mean anything.
    /// </summary>
    [Fact]
    public void OnceAPileIsGone_JittersStepTablesComeBackDown_WhenItsRecordsAreTrimmed()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var pile = BuildPile(world);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f, false);
        int peak = JitterReserve.StepTableRoom(world);
        Assert.True(peak > 1000, $"the pile should fill the tables, they hold {peak}");

        foreach (var body in pile) world.Remove(body);
        Assert.True(JitterReserve.TrimPools(world, 0, world.Islands.Count) > 0);
        Assert.True(JitterReserve.StepTableRoom(world) < peak / 10, $"{JitterReserve.StepTableRoom(world)} of {peak} kept");
    }

    [Fact]
    public void TrimmingTheStepTablesMidway_LeavesTheSimulationExactlyAsItWouldHaveBeen()
    {
        using var plain = new World { SolveMode = SolveMode.Deterministic };
        using var trimmed = new World { SolveMode = SolveMode.Deterministic };
        var a = BuildPile(plain);
        var b = BuildPile(trimmed);
        StepBoth(plain, trimmed, 30);
        // Half the pile goes, so the rest tumbles into new contacts after the trim.
        RemoveEveryOther(plain, a, trimmed, b);
        JitterReserve.TrimStepTables(trimmed);
        StepBoth(plain, trimmed, 90);
        AssertRestMovedAlike(a, b);
    }

    [Fact]
    public void ReleasingTheMovedProxiesMidway_LetsGoOfEverySlot_AndLeavesTheSimulationAsItWouldHaveBeen()
    {
        using var plain = new World { SolveMode = SolveMode.Deterministic };
        using var released = new World { SolveMode = SolveMode.Deterministic };
        var a = BuildPile(plain);
        var b = BuildPile(released);
        StepBoth(plain, released, 10);
        RemoveEveryOther(plain, a, released, b);
        Assert.True(JitterReserve.MovedProxySlotsHeld(released) > a.Count / 2, "the falling pile should fill the moved list");

        JitterReserve.ReleaseMovedProxies(released);

        Assert.Equal(0, JitterReserve.MovedProxySlotsHeld(released));
        StepBoth(plain, released, 90);
        AssertRestMovedAlike(a, b);
    }

    /// <summary>
    /// Steps on one thread, both worlds equally often and by the same length, as the exact
    /// comparison afterwards needs.
    /// </summary>
    private static void StepBoth(World first, World second, int steps)
    {
        for (int i = 0; i < steps; i++) { first.Step(1f / 60f, false); second.Step(1f / 60f, false); }
    }

    /// <summary>
    /// Takes the even indices, 144 of the 288 spheres. As each row has 12 along z, these are whole
    /// lines of even z in both layers, which leaves gaps for the rest to fall into.
    /// </summary>
    private static void RemoveEveryOther(World first, List<JitterBody> a, World second, List<JitterBody> b)
    {
        for (int i = 0; i < a.Count; i += 2) { first.Remove(a[i]); second.Remove(b[i]); }
    }

    // The bodies left after RemoveEveryOther are where they would have been.
    private static void AssertRestMovedAlike(List<JitterBody> a, List<JitterBody> b)
    {
        // Starts at 1 to visit just the bodies still in their worlds. The values must be equal
        // without any tolerance.
        for (int i = 1; i < a.Count; i += 2)
        {
            Assert.Equal(a[i].Position, b[i].Position);
            Assert.Equal(a[i].Velocity, b[i].Velocity);
        }
    }

    // Two layers of spheres packed on a floor, each touching the floor or the layer below and its neighbours.
    private static List<JitterBody> BuildPile(World world)
    {
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        var pile = new List<JitterBody>();
        for (int layer = 0; layer < 2; layer++)
        for (int x = 0; x < 12; x++)
        for (int z = 0; z < 12; z++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new SphereShape(0.5f));
            // Neighbours in a layer stand 0.98 apart at a diameter of 1, so they overlap by 0.02
            // and have contacts from the first step. The upper layer starts about 1.06 from the
            // centres below it and drops the last bit.
            body.Position = new JVector(x * 0.98f - 6f + layer * 0.49f, 0.5f + layer * 0.8f, z * 0.98f - 6f + layer * 0.49f);
            pile.Add(body);
        }
        return pile;
    }
}
