using System.Collections.Generic;
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

/// <summary>Pairs of moving bodies, which the physics system finds by its own sweep rather than Jitter2's tree.</summary>
public class MovingPairTests : PhysicsTest
{
    public enum Upper { Solid, OnKinematic, IgnoredLayer, Trigger }

    // A ball dropped onto a ball resting on the ground; with threads, a crowd of far-off balls makes the sweep big
    // enough to be shared out.
    [Theory]
    [InlineData(Upper.Solid, false)]
    [InlineData(Upper.Solid, true)]
    [InlineData(Upper.OnKinematic, false)]
    [InlineData(Upper.OnKinematic, true)]
    [InlineData(Upper.IgnoredLayer, false)]
    [InlineData(Upper.IgnoredLayer, true)]
    [InlineData(Upper.Trigger, false)]
    [InlineData(Upper.Trigger, true)]
    public void ABallDroppedOnABall_RestsOnIt_DynamicOrKinematic_UnlessTheirLayersIgnoreEachOtherOrItIsATrigger(Upper kind, bool threads)
    {
        Hearth.Physics.Physics.deterministic = true;
        Hearth.Physics.Physics.multithreaded = threads;
        var messages = new List<string>();
        Ground(0f, size: 60f);
        var lower = Ball(new Vector3(0f, 0.5f, 0f), name: "Lower");
        var upper = Ball(new Vector3(0.05f, 1.8f, 0f), name: "Upper");
        lower.gameObject.AddComponent<MessageRecorder>().into = messages;
        if (kind == Upper.IgnoredLayer)
        {
            Layers.Define(9, "Food");
            lower.gameObject.layer = 9;
            upper.gameObject.layer = 9;
            Hearth.Physics.Physics.IgnoreLayerCollision(9, 9);
        }
        if (kind == Upper.Trigger) upper.GetComponent<SphereCollider>()!.isTrigger = true;
        if (kind == Upper.OnKinematic) lower.isKinematic = true;
        if (threads)
            for (int i = 0; i < 200; i++) Ball(new Vector3(10f + i % 20 * 1.2f, 0.5f, 10f + i / 20 * 1.2f), name: "Far" + i);
        Tick(60);
        if (kind is Upper.Solid or Upper.OnKinematic)
        {
            Assert.True(upper.position.Y > 1.3f, $"the upper ball sank to {upper.position.Y}");
            Assert.Contains("Lower collision enter Upper", messages);
        }
        else
        {
            Assert.True(upper.position.Y < 0.6f, $"the upper ball stayed at {upper.position.Y}");
            Assert.DoesNotContain("Lower collision enter Upper", messages);
        }
        Assert.Equal(kind == Upper.Trigger, messages.Contains("Lower trigger enter Upper"));
    }

    [Fact]
    public void ABodyTurnedKinematic_StopsANeighbourRollingIntoIt()
    {
        Ground(0f);
        var wall = Box(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), "Wall");
        var wallBody = wall.gameObject.AddComponent<RigidBody>();
        var ball = Ball(new Vector3(1.05f, 0.5f, 0f), radius: 0.5f);
        Tick(3);
        // Side by side, the two dynamic bodies never had a pair in the tree; once the wall is kinematic the tree
        // must pair them, or the ball rolls into the wall until the tree next moves one of them.
        wallBody.isKinematic = true;
        ball.velocity = new Vector3(-1.5f, 0f, 0f);
        float deepest = 0f;
        for (int i = 0; i < 20; i++)
        {
            Tick(1);
            deepest = System.MathF.Max(deepest, 0.5f - (ball.position.X - 0.5f));
        }
        Assert.True(deepest < 0.01f, $"the ball went {deepest} m into the wall");
        Assert.Equal(0f, wallBody.position.X, 3);
    }
}
