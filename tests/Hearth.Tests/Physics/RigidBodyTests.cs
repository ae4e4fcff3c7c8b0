/*
 * Checks the RigidBody component through the engine's own loop: a test sets up objects, ticks, and
 * reads back velocity, position or attachment. Tick counts fixed steps of 0.02 s, so 50 make a
 * second. Many tests tick once before the change they are about, so that it meets a body already
 * in the simulation. Gravity and drag are switched off where an exact speed is expected.
 */
using System;
using System.Numerics;
using Hearth.Physics;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Physics;

public class RigidBodyTests : PhysicsTest
{
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]          // 10 N for one 0.02 s step on 1 kg
    [InlineData(ForceMode.Force, 4f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]   // 10 m/s² for one step, whatever the mass
    [InlineData(ForceMode.Acceleration, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]         // 10 N·s
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void AddForce_ChangesVelocityByModeAndMass(ForceMode mode, float mass, float expectedSpeed)
    {
        var rb = Ball(new Vector3(0f, 10f, 0f), mass: mass);
        rb.useGravity = false;
        rb.drag = 0f;
        Tick(1);

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        // Three steps, though a force must act for only one: 10 N on 1 kg gives 0.2 m/s, and would
        // give 0.6 if it were kept. On 4 kg the one step gives 10 / 4 × 0.02 = 0.05.
        Tick(3);

        Assert.Equal(expectedSpeed, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Y, 4);
        AssertNoErrors();
    }

    /// <summary>
    /// What is changed on the body just before the push, with no tick in between.
    /// </summary>
    public enum PendingChange { SwitchedFromKinematic, MassChanged }

    public enum Push { Impulse, ImpulseAtCentre, VelocityChangeAtCentre, TorqueImpulse }

    // A 4 kg ball of radius 0.5 m: 8 N·s gives 2 m/s; its inertia is 2/5·m·r² = 0.4 kg·m², so 0.8 N·m·s gives 2 rad/s.
    [Theory]
    [InlineData(PendingChange.SwitchedFromKinematic, Push.Impulse, 2f, 0f)]
    [InlineData(PendingChange.SwitchedFromKinematic, Push.ImpulseAtCentre, 2f, 0f)]
    [InlineData(PendingChange.SwitchedFromKinematic, Push.VelocityChangeAtCentre, 8f, 0f)]
    [InlineData(PendingChange.SwitchedFromKinematic, Push.TorqueImpulse, 0f, 2f)]
    [InlineData(PendingChange.MassChanged, Push.Impulse, 2f, 0f)]
    [InlineData(PendingChange.MassChanged, Push.VelocityChangeAtCentre, 8f, 0f)]
    [InlineData(PendingChange.MassChanged, Push.TorqueImpulse, 0f, 2f)]
    public void APushInTheFrameOfAMassOrMotionChange_AlreadyFeelsTheNewMass(PendingChange change, Push push, float speed, float spin)
    {
        // Either way the body must end up at 4 kg. One case starts at 1 kg, where the old mass
        // would show as 8 m/s instead of 2, the other as a kinematic body.
        var rb = Ball(new Vector3(0f, 10f, 0f), mass: change == PendingChange.MassChanged ? 1f : 4f);
        rb.useGravity = false;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        if (change == PendingChange.SwitchedFromKinematic) rb.isKinematic = true;
        Tick(1);

        if (change == PendingChange.SwitchedFromKinematic) rb.isKinematic = false;
        else rb.mass = 4f;
        switch (push)
        {
            case Push.Impulse: rb.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse); break;
            // Pushing at the centre of mass leaves no lever arm, so no spin is expected.
            case Push.ImpulseAtCentre: rb.AddForceAtPosition(new Vector3(8f, 0f, 0f), rb.worldCenterOfMass, ForceMode.Impulse); break;
            case Push.VelocityChangeAtCentre: rb.AddForceAtPosition(new Vector3(8f, 0f, 0f), rb.worldCenterOfMass, ForceMode.VelocityChange); break;
            case Push.TorqueImpulse: rb.AddTorque(new Vector3(0f, 0.8f, 0f), ForceMode.Impulse); break;
        }

        // Read before any tick: the push must show in the velocities at once. The same values
        // after the tick prove that the step neither loses the push nor applies it twice.
        VectorAssert.Near(new Vector3(speed, 0f, 0f), rb.velocity, 1e-3f);
        VectorAssert.Near(new Vector3(0f, spin, 0f), rb.angularVelocity, 1e-3f);
        Tick(1);
        VectorAssert.Near(new Vector3(speed, 0f, 0f), rb.velocity, 1e-3f);
        VectorAssert.Near(new Vector3(0f, spin, 0f), rb.angularVelocity, 1e-3f);
        AssertNoErrors();
    }

    [Fact]
    public void FreezeAll_StopsAFallingBody_AndUnfreezingLetsItFall()
    {
        var rb = Ball(new Vector3(0f, 10f, 0f));
        Tick(5);
        rb.constraints = RigidbodyConstraints.FreezeAll;
        // Read after the freeze, so that any movement in the next 20 ticks counts, including what
        // is left of the falling speed.
        float frozenAt = rb.position.Y;
        Tick(20);
        Assert.Equal(frozenAt, rb.position.Y, 4);

        rb.constraints = RigidbodyConstraints.None;
        Tick(20);
        Assert.True(rb.position.Y < frozenAt - 0.5f, $"The body stayed at {rb.position.Y}.");
    }

    [Fact]
    public void Gravity_MakesABodyFallAndTheGroundHoldsIt()
    {
        Ground();
        var rb = Ball(new Vector3(0f, 3f, 0f));
        // Three seconds leave time for the fall of 2.5 m, for settling at the ball's radius of
        // 0.5, and for falling asleep.
        Tick(150);
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
        Assert.True(rb.IsSleeping(), "A body at rest on the ground goes to sleep.");
    }

    [Fact]
    public void Drag_SlowsABodyDownPerSecond()
    {
        var rb = Ball(new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        rb.drag = 1f;
        rb.velocity = new Vector3(10f, 0f, 0f);
        Tick(50); // one second
        // Drag works as an exponential decay: 10 / e is about 3.68. One decimal is enough to tell
        // it from taking off a plain 2% at each step, which gives 3.64 and rounds to 3.6 instead
        // of 3.7.
        Assert.Equal(10f * MathF.Exp(-1f), rb.velocity.X, 1);
    }

    [Fact]
    public void RigidBody_AddedAtRunTime_TakesOverTheCollidersBelowIt()
    {
        Ground();
        var food = new GameObject("Food");
        food.transform.position = new Vector3(0f, 3f, 0f);
        var model = new GameObject("Model");
        model.transform.SetParent(food.transform, false);
        var sphere = model.AddComponent<SphereCollider>();
        // Until now no body stands above the sphere, so it is simulated without one and reports
        // null.
        Tick(2);
        Assert.Null(sphere.attachedRigidbody);

        var rb = food.AddComponent<RigidBody>();
        Tick(100);
        Assert.Same(rb, sphere.attachedRigidbody);
        // The position is the parent's, which has no collider of its own: it comes down only if
        // the body falls and lands with the child's sphere.
        Assert.InRange(food.transform.position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// The body's shape follows its children in both directions. With the model attached the box
    /// carries it at 0.75; once that is gone it drops onto its own sphere, at 0.25.
    /// </summary>
    [Fact]
    public void PooledModel_AttachedAndDetached_ChangesTheBodysShape()
    {
        Ground();
        var food = Ball(new Vector3(0f, 2f, 0f), radius: 0.25f, name: "Food");
        var model = new GameObject("Model");
        model.transform.SetParent(food.transform, false);
        model.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var box = model.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 0.5f, 1f);
        Tick(120);
        // The model's box (bottom 0.75 below the pivot) now rests on the ground.
        Assert.InRange(food.transform.position.Y, 0.7f, 0.8f);
        Assert.Same(food, box.attachedRigidbody);

        // The pool takes the model back: detached and put away.
        model.transform.SetParent(null, true);
        // Both calls come before the next tick. A box merely detached would keep its place in the
        // world and remain there as a collider under the ball.
        model.SetActive(false);
        Tick(120);
        Assert.Null(box.attachedRigidbody);
        Assert.InRange(food.transform.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void DestroyedBody_LeavesTheWorldAtTheEndOfTheFrame()
    {
        var rb = Ball(new Vector3(0f, 1f, 0f));
        Tick(1);
        var system = Engine.GetSystem<PhysicsSystem>();
        Assert.Equal(1, system.MovingBodyCount);
        // Destroying takes effect during the frame, so the count is read only after the following
        // tick.
        Hearth.Object.Destroy(rb.gameObject);
        Tick(1);
        Assert.Equal(0, system.MovingBodyCount);
        AssertNoErrors();
    }

    [Fact]
    public void MovePosition_OnAKinematicBody_PushesWhatItTouches()
    {
        Ground();
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        var pusher = Box(new Vector3(-2f, 0.5f, 0f), Vector3.One, "Pusher");
        var rb = pusher.gameObject.AddComponent<RigidBody>();
        rb.isKinematic = true;
        Tick(5);
        for (int i = 0; i < 60; i++)
        {
            // Each target builds on the position reached, so every move must be carried out by its
            // tick or the way falls short. 60 moves of 0.05 make 3 m, from -2 to 1, and the ball
            // must not hold the pusher back.
            rb.MovePosition(rb.position + new Vector3(0.05f, 0f, 0f));
            Tick(1);
        }
        Assert.True(ball.position.X > 0.5f, $"The ball was not pushed (x = {ball.position.X}).");
        Assert.Equal(1f, pusher.transform.position.X, 2);
    }

    [Fact]
    public void Interpolation_ShowsAPoseBetweenSteps()
    {
        var rb = Ball(new Vector3(0f, 10f, 0f));
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(1f, 0f, 0f);
        Tick(2);
        // Half a step later the drawn pose lies between the last two step poses.
        Engine.Tick(0.01f);
        float shown = rb.transform.position.X;
        // At 1 m/s the last two step poses lie 0.02 m apart. The body's position is the newer one,
        // and the transform must lie strictly between them.
        Assert.True(shown < rb.position.X && shown > rb.position.X - 0.02f, $"shown {shown}, body {rb.position.X}");
    }
}
