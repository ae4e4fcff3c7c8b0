/*
 * Checks which physics messages a behaviour is signed up for and that they reach it in two less
 * usual setups. PhysicsMessages.Of turns a behaviour type into a set of flags, and the other tests
 * count what a MessageLog really receives.
 */
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class ListenerTests : PhysicsTest
{
    private sealed class EmptyStay : Behaviour
    {
        protected internal override void OnCollisionStay(Collision collision) { }
    }

    private sealed class CountingStay : Behaviour
    {
        public int stays;
        protected internal override void OnCollisionStay(Collision collision) => stays++;
    }

    [Fact]
    public void AnOverrideThatDoesNothing_TakesNoMessages()
    {
        Assert.Equal(0, PhysicsMessages.Of(typeof(EmptyStay)));
        Assert.Equal(PhysicsMessages.CollisionStay, PhysicsMessages.Of(typeof(CountingStay)));
        // MessageLog overrides trigger messages too, so the mask leaves just the collision flags
        // to compare.
        Assert.Equal(PhysicsMessages.AnyCollision, PhysicsMessages.Of(typeof(MessageLog)) & PhysicsMessages.AnyCollision);
    }

    [Fact]
    public void AListenerAddedDuringAContact_HearsItEnterAndStay()
    {
        Ground(0f);
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        Tick(20);
        // The ball has been touching the ground for 20 ticks by now, so the log can only get its
        // enter for a contact that is already under way.
        var log = ball.gameObject.AddComponent<MessageLog>();
        Tick(5);
        Assert.Equal(1, log.collisionEnter);
        Assert.True(log.collisionStay >= 3);
        Assert.Equal("Ground", log.firstOther?.gameObject.name);
        AssertNoErrors();
    }

    [Fact]
    public void AListenerOnTheBodyOfAChildCollider_HearsItsContacts()
    {
        Ground(0f);
        var body = new GameObject("Body");
        body.transform.position = new Vector3(0f, 1f, 0f);
        var child = new GameObject("Shape");
        // Passing false keeps the child's local pose, which puts the sphere at the body's origin:
        // centre at 1, bottom at 0.5, so it has to fall before it touches.
        child.transform.SetParent(body.transform, false);
        child.AddComponent<SphereCollider>().radius = 0.5f;
        body.AddComponent<RigidBody>();
        var log = body.AddComponent<MessageLog>();
        Tick(60);
        Assert.Equal(1, log.collisionEnter);
        AssertNoErrors();
    }
}
