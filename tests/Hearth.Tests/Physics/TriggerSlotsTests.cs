/*
 * Checks that trigger bookkeeping lets go of what it no longer needs, both references to destroyed
 * objects and the room left by a large crowd. The first test watches a destroyed ball through a
 * weak reference; the second reads private fields of PhysicsSystem by reflection.
 */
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
        // The second collection picks up objects that were only waiting for their finalizers
        // during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive);
        AssertNoErrors();
    }

    [Fact]
    public void AfterALargePileInATriggerIsDestroyed_TheOverlapAndMessageRoomComesBackDown()
    {
        var area = Box(Vector3.Zero, new Vector3(20f, 20f, 20f), "Area");
        area.isTrigger = true;
        var balls = new RigidBody[300];
        for (int i = 0; i < balls.Length; i++)
        {
            // Spaced 1 apart with a diameter of 0.8, so the balls touch only the area. Ball 237
            // goes to (2, 1, -2).
            balls[i] = Ball(new Vector3(i % 10 - 5f, i / 100 - 1f, (i / 10) % 10 - 5f), radius: 0.4f);
            balls[i].useGravity = false;
        }
        Tick(3);
        var system = Engine.GetSystem<PhysicsSystem>();
        // Capacity, not count: a list that was merely cleared would still hold its peak room.
        int peak = RoomOf(system, "_triggersNow");
        Assert.True(peak >= 300, $"the overlap list held {peak}");
        foreach (var ball in balls) Hearth.Object.Destroy(ball.gameObject);
        Tick(2);
        Assert.True(RoomOf(system, "_triggersNow") < peak / 4, $"the overlap list kept {RoomOf(system, "_triggersNow")} of {peak}");
        Assert.True(((Array)Field(system, "_threadTriggers")).Length < peak / 4);
        AssertNoErrors();
    }

    /// <summary>
    /// The name is looked up at run time, so renaming the field breaks the test with a null
    /// reference and not at compile time.
    /// </summary>
    private static object Field(PhysicsSystem system, string name) =>
        typeof(PhysicsSystem).GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(system)!;

    private static int RoomOf(PhysicsSystem system, string name) =>
        (int)Field(system, name).GetType().GetProperty("Capacity")!.GetValue(Field(system, name))!;

    /// <summary>
    /// Must not be inlined: the ball would then be a local of the calling test, and a reference
    /// left on its stack could keep the object alive through the collection.
    /// </summary>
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
