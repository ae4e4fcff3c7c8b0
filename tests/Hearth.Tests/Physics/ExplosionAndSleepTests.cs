/*
 * Checks three things on real simulated bodies: how an explosion spreads its push, how a body
 * sleeps and wakes, and where a standing capsule comes to rest. Each test builds its objects with
 * the helpers of PhysicsTest, lets Tick run fixed steps, then reads the pose or velocity back.
 * Gravity is off in the first two tests and during the sleep, so a change of velocity there comes
 * from the call being tested.
 */
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class ExplosionAndSleepTests : PhysicsTest
{
    [Fact]
    public void Explosion_PushesAwayFromItsCentre_WeakerFartherOut_AndNotBeyondItsRadius()
    {
        var near = Ball(new Vector3(1f, 10f, 0f), name: "near");
        var far = Ball(new Vector3(-3f, 10f, 0f), name: "far");
        var outside = Ball(new Vector3(0f, 10f, 8f), name: "outside");
        foreach (var rb in new[] { near, far, outside }) rb.useGravity = false;
        Tick(1);

        var centre = new Vector3(0f, 10f, 0f);
        // The balls sit 1, 3 and 8 units from the centre against a radius of 5, so the third must
        // get nothing.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(20f, centre, 5f, 0f, ForceMode.Impulse);
        Tick(2);

        Assert.True(near.velocity.X > 0f, "the near ball flies away along +x");
        Assert.True(far.velocity.X < 0f, "the far ball flies away along -x");
        Assert.True(near.velocity.Length() > far.velocity.Length() * 1.5f);
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void UpwardsModifier_LiftsABodyBesideTheExplosion()
    {
        var rb = Ball(new Vector3(2f, 0f, 0f));
        rb.useGravity = false;
        Tick(1);
        rb.AddExplosionForce(10f, Vector3.Zero, 10f, 2f, ForceMode.VelocityChange);
        // The body is level with the explosion, so a plain outward push would be horizontal; the
        // upward speed has to come from the modifier of 2.
        Tick(1);
        Assert.True(rb.velocity.Y > 0.5f, $"vertical speed {rb.velocity.Y}");
        Assert.True(rb.velocity.X > 0f);
    }

    [Fact]
    public void SleepingBody_StaysPut_UntilWokenOrHit()
    {
        var rb = Ball(new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        Tick(1);
        rb.Sleep();
        Tick(3); // the request takes effect at the start of a later step
        Assert.True(rb.IsSleeping());
        float slept = rb.position.Y;
        Tick(10);
        Assert.Equal(slept, rb.position.Y);
        rb.WakeUp();
        rb.useGravity = true;
        Tick(10);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.position.Y < 10f);
    }

    [Fact]
    public void Capsule_StandsOnTheGroundAtHalfItsHeight()
    {
        Ground();
        var go = new GameObject("Capsule");
        go.transform.position = new Vector3(0f, 3f, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 2f;
        capsule.direction = 1;
        var rb = go.AddComponent<RigidBody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        Tick(150);
        // Half of the height 2 is 1, so the centre rests near y = 1; with rotation frozen the
        // capsule cannot topple and settle lower.
        Assert.InRange(go.transform.position.Y, 0.95f, 1.05f);
    }
}
