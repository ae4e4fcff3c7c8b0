using System;
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

/// <summary>The room for contacts and triggers that each new moving body reserves.</summary>
public sealed class ContactRoomTests : PhysicsTest
{
    // A gate adds its clones one by one: were the tables made anew at every body's exact need, the k-th body would
    // cost room for all k, and a pile of n, n squared.
    [Fact]
    public void BodiesAddedOneByOne_CostTheSameEachWhateverTheCrowd()
    {
        const int first = 150;
        AddBalls(first);
        double fewer = BytesPerBall(first);
        double more = BytesPerBall(2 * first);

        Assert.True(more < 1.3 * fewer, $"{more:0} bytes per body among {4 * first} against {fewer:0} among {2 * first}");
    }

    // Adds as many balls as there are, doubling the crowd, and gives the bytes allocated per ball added.
    private static double BytesPerBall(int count)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        AddBalls(count);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / count;
    }

    private static void AddBalls(int count)
    {
        for (int i = 0; i < count; i++) Ball(new Vector3(i * 2f, 10f, 0f));
    }
}
