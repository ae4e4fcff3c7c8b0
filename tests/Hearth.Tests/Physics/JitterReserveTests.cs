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
}
