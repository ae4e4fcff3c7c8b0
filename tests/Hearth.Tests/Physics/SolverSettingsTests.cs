/*
 * Checks that physics settings written to the static Physics class, by one call or one field at a
 * time, show up in the running world after the next tick.
 */
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class SolverSettingsTests : PhysicsTest
{
    [Fact]
    public void TheSolverSettings_ReachTheWorldAtTheNextStep_EachOnItsOwn()
    {
        Ball(new Vector3(0f, 2f, 0f));
        var world = PhysicsSystem.For(Engine).World;
        Hearth.Physics.Physics.ApplySettings(new Vector3(0f, -9.81f, 0f), substeps: 2, solverIterations: 3, multithreaded: false,
            deterministic: true, relaxationIterations: 0);
        Tick();
        Assert.Equal(2, world.SubstepCount);
        Assert.Equal((3, 0), world.SolverIterations);

        // The relaxation alone changes: the world must not keep the old count because the solver's did not move.
        Hearth.Physics.Physics.relaxationIterations = 5;
        Tick();
        Assert.Equal((3, 5), world.SolverIterations);

        // The mirror case: only the solver count moves, so the 5 relaxation iterations set before
        // must survive beside the new 7.
        Hearth.Physics.Physics.solverIterations = 7;
        Tick();
        Assert.Equal((7, 5), world.SolverIterations);
    }
}
