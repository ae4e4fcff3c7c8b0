using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class TriggerSlotsTests : PhysicsTest
{
    [Fact]
    public void ABodyDestroyedAfterSittingInATrigger_IsNotKeptAlive_ByTheMultithreadedStepsSlots()
    {
        Hearth.Physics.Physics.multithreaded = true;
        var area = Box(Vector3.Zero, new Vector3(4f, 4f, 4f), "Area");
        area.isTrigger = true;
        var gone = PutABallInAndDestroyIt();
        // Steps with nothing in the trigger: the slots were filled by the ball's last step only.
        Tick(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
        AssertNoErrors();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference PutABallInAndDestroyIt()
    {
        var ball = Ball(Vector3.Zero, radius: 0.5f);
        ball.useGravity = false;
        Tick(3);
        var weak = new WeakReference(ball.gameObject);
        Hearth.Object.Destroy(ball.gameObject);
        Tick(1);
        return weak;
    }
}
