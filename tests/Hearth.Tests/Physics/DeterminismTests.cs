/*
 * Tests that physics gives repeatable results. One class runs the same tumbling pile in two
 * separate engines and requires identical end positions. The other lets twelve balls touch one
 * area in the same step and checks that the messages follow the order in which the balls were
 * created, with and without multithreading, for triggers and for solid contacts.
 */
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class DeterminismTests : PhysicsTest
{
    /// <summary>
    /// Builds the whole scene in whichever engine is current, steps it for 200 ticks of 0.02, which
    /// is 4 seconds, and returns the final positions by creation index.
    /// </summary>
    private static Vector3[] RunPile()
    {
        Hearth.Physics.Physics.deterministic = true;
        Ground(0f);
        var bodies = new RigidBody[40];
        for (int i = 0; i < bodies.Length; i++)
        {
            // The boxes are 0.5 wide but shifted by only 0.3 and 0.25, so they fall onto each
            // other. Box 5 starts at (0.3, 4, 0.5), for example. With a different tilt for each,
            // the pile has many contacts whose order could affect the result.
            var box = Box(new Vector3((i % 4) * 0.3f, 1f + i * 0.6f, (i % 3) * 0.25f), new Vector3(0.5f), "Crate");
            box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, i, 2f)), i * 0.3f);
            bodies[i] = box.gameObject.AddComponent<RigidBody>();
        }
        // Looked up on each run, because the second one happens in a new engine.
        var engine = Engine.Current!;
        for (int f = 0; f < 200; f++) engine.Tick(0.02f);
        var result = new Vector3[bodies.Length];
        for (int i = 0; i < bodies.Length; i++) result[i] = bodies[i].position;
        return result;
    }

    [Fact]
    public void DeterministicMode_TheSameSceneSteppedTwice_EndsInTheSameState()
    {
        var first = RunPile();
        // The first engine has to be gone before the next is created, so that the second run
        // starts from an empty scene.
        Engine.Dispose();
        Vector3[] second;
        using (new Engine())
        {
            second = RunPile();
        }
        // The positions are compared exactly; a tolerance would hide small drifts between the
        // runs.
        Assert.Equal(first, second);
    }
}

/// <summary>Messages of one step reach receivers in the order of their colliders' creation, not the order physics found them in.</summary>
public class MessageOrderTests : PhysicsTest
{
    /// <summary>
    /// Records both kinds of message in one list, so the same test serves the trigger and the solid
    /// area.
    /// </summary>
    private sealed class EnterOrder : Behaviour
    {
        public readonly System.Collections.Generic.List<Collider> Seen = new();
        protected internal override void OnTriggerEnter(Collider other) => Seen.Add(other);
        protected internal override void OnCollisionEnter(Collision collision) => Seen.Add(collision.collider);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void BallsEnteringInOneStep_ArriveInCreationOrder_WhateverOrderTheyWereAddedToTheWorld(bool trigger, bool multithreaded)
    {
        Hearth.Physics.Physics.multithreaded = multithreaded;
        var area = Box(Vector3.Zero, new Vector3(20f, 1f, 1f), "Area");
        area.isTrigger = trigger;
        var order = area.gameObject.AddComponent<EnterOrder>();
        // Made in one order, switched on (and so added to the physics world) in the reverse one.
        var balls = new RigidBody[12];
        for (int i = 0; i < balls.Length; i++)
        {
            // The area's top is at 0.5 and each ball's lowest point at 0.45, so all of them
            // already overlap it and enter together. At 1.4 apart with a radius of 0.45 the balls
            // do not touch each other, and x runs from -8 to 7.4, within the area's 20 units.
            balls[i] = Ball(new Vector3(-8f + i * 1.4f, 0.9f, 0f), radius: 0.45f, name: "Ball " + i);
            balls[i].useGravity = false;
            balls[i].velocity = new Vector3(0f, -5f, 0f);
            balls[i].gameObject.SetActive(false);
        }
        for (int i = balls.Length - 1; i >= 0; i--) balls[i].gameObject.SetActive(true);
        // Set again after activation, so the test does not depend on a velocity surviving while
        // the object was inactive.
        for (int i = 0; i < balls.Length; i++) balls[i].velocity = new Vector3(0f, -5f, 0f);
        Tick(3);

        // Each ball must be reported once; a repeated or missing message would shift the names
        // checked next.
        Assert.Equal(balls.Length, order.Seen.Count);
        for (int i = 0; i < balls.Length; i++) Assert.Equal("Ball " + i, order.Seen[i].name);
        AssertNoErrors();
    }
}
