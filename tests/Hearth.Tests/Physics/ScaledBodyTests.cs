/*
 * Checks that changing an object's scale resizes its physics shape in place. One test grows a
 * resting ball and watches its shape and contact; the other scales a collider that sits off the
 * body's origin.
 */
using System.Numerics;
using Xunit;

namespace Hearth.Tests.Physics;

public class ScaledBodyTests : PhysicsTest
{
    [Fact]
    public void AScaledBall_GrowsInPlace_KeepingItsShapeAndItsContact()
    {
        Ground(0f);
        var ball = Ball(new Vector3(0f, 0.5f, 0f), radius: 0.5f);
        var log = ball.gameObject.AddComponent<MessageLog>();
        Tick(30);
        // Kept from before the scaling, so that the check below can tell a resized shape from a
        // newly made one.
        var shape = ball.Body!.Body.Shapes[0];
        Assert.Equal(1, log.collisionEnter);

        for (int step = 1; step <= 20; step++)
        {
            // Grows from 1.05 to 2 in 20 small steps while the ball lies on the ground.
            ball.transform.localScale = new Vector3(1f + step * 0.05f);
            Tick(1);
        }
        Tick(40);

        Assert.Same(shape, ball.Body!.Body.Shapes[0]);
        Assert.Equal(1, log.collisionEnter);
        // A replaced shape could end the contact and begin another, which would show up as an exit
        // or a second enter.
        Assert.Equal(0, log.collisionExit);
        // Twice the size rests on its doubled radius.
        Assert.InRange(ball.position.Y, 0.95f, 1.05f);
        AssertNoErrors();
    }

    [Fact]
    public void ABallWithItsColliderOffTheBody_ScalesAboutTheBodyOrigin()
    {
        var go = new GameObject("Offset");
        go.transform.position = new Vector3(0f, 5f, 0f);
        var sphere = go.AddComponent<Hearth.Physics.SphereCollider>();
        sphere.center = new Vector3(1f, 0f, 0f);
        var body = go.AddComponent<Hearth.Physics.RigidBody>();
        body.useGravity = false;
        Tick(2);
        go.transform.localScale = new Vector3(2f);
        Tick(2);
        // The shape's centre went to twice its offset and the body stayed where it was.
        Assert.True(Vector3.Distance(new Vector3(2f, 5f, 0f), sphere.bounds.center) < 1e-3f, $"centre {sphere.bounds.center}");
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), body.position) < 1e-3f, $"body {body.position}");
        // The bounds are the diameter: 2 at scale 2.
        Assert.Equal(2f, sphere.bounds.size.X, 3);
    }
}
