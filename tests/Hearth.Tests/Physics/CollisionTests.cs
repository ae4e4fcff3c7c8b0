/*
 * Tests which collision messages bodies receive and how layers and materials change contacts. Each
 * test drops a ball on a ground, steps the engine a fixed number of ticks and reads the ball's
 * height or the message counts from a log component. The log sits on the object whose view
 * matters, since both sides of a contact get their own messages. Bodies that should pass through
 * are recognised by falling below y = -1.
 */
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class CollisionTests : PhysicsTest
{
    [Fact]
    public void Collision_BallOnGround_ReportsContactsWithTheNormalUpAsSeenFromTheBall()
    {
        var ground = Ground(0f);
        var groundLog = ground.gameObject.AddComponent<MessageLog>();
        var ball = Ball(new Vector3(0f, 2f, 0f));
        var log = ball.gameObject.AddComponent<MessageLog>();
        Tick(100);

        // Enter arrives once for the whole rest on the ground, while stay repeats as the contact
        // lasts.
        Assert.Equal(1, log.collisionEnter);
        Assert.True(log.collisionStay > 10);
        Assert.Same(ground, log.firstOther);
        Assert.NotEmpty(log.firstContacts);
        foreach (var contact in log.firstContacts)
        {
            Assert.True(contact.normal.Y > 0.99f, $"normal {contact.normal}");
            Assert.InRange(contact.point.Y, -0.1f, 0.1f);
            Assert.True(contact.separation < 0.05f, $"separation {contact.separation}");
            Assert.Same(ball.GetComponent<SphereCollider>(), contact.thisCollider);
        }
        Assert.True(log.firstImpulse.Y >= 0f);
        Assert.Equal(1, groundLog.collisionEnter);
        // Both sides share the contact but see it from their own side, so the normal is reversed
        // for the ground.
        Assert.True(groundLog.firstContacts[0].normal.Y < -0.99f, "The ground sees the normal pointing down.");
    }

    /// <summary>
    /// The ignore rule covers layer 8 against layer 0, so the ball lands normally at first.
    /// Changing its layer while it rests must end the existing contact, which shows as a fall and
    /// one exit message.
    /// </summary>
    [Fact]
    public void Collision_LayerSwitchMidFlight_MakesTheBodyPassThroughWhatItHitBefore()
    {
        Layers.Define(8, "Ghost");
        Hearth.Physics.Physics.IgnoreLayerCollision(8, 0);
        Ground(0f);
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        var log = ball.gameObject.AddComponent<MessageLog>();
        Tick(20);
        Assert.Equal(1, log.collisionEnter);
        Assert.InRange(ball.position.Y, 0.4f, 0.6f);

        ball.gameObject.layer = 8;
        Tick(30);
        Assert.True(ball.position.Y < -1f, $"The ball stayed at {ball.position.Y}.");
        Assert.Equal(1, log.collisionExit);
    }

    /// <summary>
    /// A layer can ignore itself, so ball and ground both have to be on layer 9. The rule must not
    /// spread to the pair 9 and 0.
    /// </summary>
    [Fact]
    public void Collision_IgnoredLayers_NeverTouch()
    {
        Layers.Define(9, "Food");
        var ground = Ground(0f);
        ground.gameObject.layer = 9;
        Hearth.Physics.Physics.IgnoreLayerCollision(9, 9);
        var ball = Ball(new Vector3(0f, 1f, 0f));
        ball.gameObject.layer = 9;
        Tick(50);
        Assert.True(ball.position.Y < -1f);
        Assert.True(Hearth.Physics.Physics.GetIgnoreLayerCollision(9, 9));
        Assert.False(Hearth.Physics.Physics.GetIgnoreLayerCollision(9, 0));
    }

    [Fact]
    public void Collision_DestroyingOneSide_SendsExitToTheOther()
    {
        var ground = Ground(0f);
        var log = ground.gameObject.AddComponent<MessageLog>();
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        Tick(10);
        Assert.Equal(1, log.collisionEnter);
        // The log is on the ground because the ball's own components go with it. The ticks that
        // follow let the removal reach the physics step.
        Hearth.Object.Destroy(ball.gameObject);
        Tick(2);
        Assert.Equal(1, log.collisionExit);
    }

    [Fact]
    public void Material_Bounciness_MakesABallBounce()
    {
        var ground = Ground(0f);
        var bouncy = DataAsset.Create<PhysicsMaterial>();
        bouncy.bounciness = 1f;
        // Maximum takes the larger bounciness of the two colliders, so whatever the ground has
        // cannot pull the ball's 1 down.
        bouncy.bounceCombine = PhysicsMaterialCombine.Maximum;
        var ball = Ball(new Vector3(0f, 3f, 0f));
        ball.GetComponent<SphereCollider>()!.sharedMaterial = bouncy;
        float highest = 0f;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            Tick(1);
            // The ball starts at 3, so heights count only after it has been near the ground;
            // otherwise the start itself would pass as a bounce. The limit of 1.5 is half the
            // starting height.
            if (ball.position.Y < 0.7f) landed = true;
            if (landed) highest = System.MathF.Max(highest, ball.position.Y);
        }
        Assert.True(highest > 1.5f, $"The ball rose to {highest} after landing.");
    }
}
