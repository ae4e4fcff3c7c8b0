using Hearth.Physics;
using Jitter2;
using Xunit;

namespace Hearth.Tests.Physics;

public class JitterReserveTests
{
    [Fact]
    public void EveryReservedJitterTable_IsFound_SoAnUpgradeThatRenamesOneIsNoticed()
    {
        Assert.True(JitterReserve.FindsEveryTable);
    }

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
        Assert.Equal(90, JitterReserve.TrimPools(world, 10, islands, slack: 30));
        // What was kept is enough again: a reserve for 10 makes nothing.
        Assert.Equal(0, JitterReserve.ReservePools(world, 10, islands));
    }
}
