/*
 * Runs trigger colliders through real physics steps and counts the enter, stay and exit messages
 * that listeners on either side of an overlap receive. A test places its colliders, advances the
 * simulation with Tick, then reads the counters of a MessageLog attached to the trigger, the body
 * or both. The cases differ in what starts or ends the overlap: falling, kinematic movement,
 * destruction, disabling, or a listener that comes and goes while the shapes stay put.
 */
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class TriggerTests : PhysicsTest
{
    /// <summary>
    /// The log sits on the trigger's own object, so it counts what the area's side hears; a test
    /// that wants the body's side adds a second log there.
    /// </summary>
    private static MessageLog TriggerArea(Vector3 position, Vector3 size)
    {
        var area = Box(position, size, "Area");
        area.isTrigger = true;
        return area.gameObject.AddComponent<MessageLog>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trigger_BallFallingThrough_EntersOnceStaysAndExitsOnce(bool multithreaded)
    {
        Hearth.Physics.Physics.multithreaded = multithreaded;
        var area = TriggerArea(new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
        // The ball's underside starts at 2.75 and the area's top is at 0.5, so the enter has to
        // come from the fall, not from an overlap at the start.
        var ball = Ball(new Vector3(0f, 3f, 0f), radius: 0.25f);
        var ballLog = ball.gameObject.AddComponent<MessageLog>();
        Tick(100);

        Assert.Equal(1, area.triggerEnter);
        Assert.True(area.triggerStay > 0);
        Assert.Equal(1, area.triggerExit);
        Assert.Equal(1, ballLog.triggerEnter);
        Assert.Equal(1, ballLog.triggerExit);
        Assert.True(ball.position.Y < -2f, "A trigger does not stop the ball.");
        AssertNoErrors();
    }

    [Fact]
    public void Trigger_ExitFiresWhenTheBallIsDestroyed()
    {
        var area = TriggerArea(Vector3.Zero, new Vector3(4f, 4f, 4f));
        var ball = Ball(Vector3.Zero, radius: 0.25f);
        // Without gravity the ball stays at the area's centre, so only its destruction can end the
        // overlap.
        ball.useGravity = false;
        Tick(3);
        Assert.Equal(1, area.triggerEnter);

        Hearth.Object.Destroy(ball.gameObject);
        Tick(3);
        Assert.Equal(1, area.triggerExit);
        AssertNoErrors();
    }

    [Fact]
    public void Trigger_ListenersThatJoinOrLeaveDuringAnOverlap_GetTheStepsTheyWereThereFor()
    {
        var area = Box(Vector3.Zero, new Vector3(4f, 4f, 4f), "Area");
        area.isTrigger = true;
        var ball = Ball(Vector3.Zero, radius: 0.25f);
        ball.useGravity = false;
        // The overlap runs before anyone listens; the first listener joins the ball's body, the second the area.
        Tick(3);
        var onBall = ball.gameObject.AddComponent<MessageLog>();
        Tick(3);
        Assert.True(onBall.triggerStay > 0, "A listener that joined the body hears the stays from then on.");
        var onArea = area.gameObject.AddComponent<MessageLog>();
        Tick(3);
        Assert.True(onArea.triggerStay > 0, "A listener that joined the trigger hears the stays from then on.");

        // Gone or switched off, a listener hears nothing more.
        Hearth.Object.Destroy(onArea);
        Tick(1);
        // The baseline is read after a tick, so a stay delivered up to then does not count against
        // the destroyed listener.
        int heardByArea = onArea.triggerStay;
        ball.gameObject.SetActive(false);
        // Read with no tick in between: the deactivated ball's listener has to be silent from the
        // very next step.
        int heardByBall = onBall.triggerStay;
        Tick(3);
        Assert.Equal(heardByArea, onArea.triggerStay);
        Assert.Equal(heardByBall, onBall.triggerStay);
        AssertNoErrors();
    }

    [Fact]
    public void Trigger_StaysWhileTheBodyInsideSleeps()
    {
        Ground(0f);
        var area = TriggerArea(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var ball = Ball(new Vector3(0f, 0.5f, 0f), radius: 0.5f);
        Tick(150);
        Assert.True(ball.IsSleeping());
        Assert.Equal(1, area.triggerEnter);
        // Falling asleep must not look like leaving: the enter stays the only one and no exit
        // follows it.
        Assert.Equal(0, area.triggerExit);
    }

    [Fact]
    public void Trigger_KinematicBodyEnteringAStaticTrigger_FiresEnter()
    {
        var area = TriggerArea(new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var pan = Box(Vector3.Zero, Vector3.One, "Pan");
        var rb = pan.gameObject.AddComponent<RigidBody>();
        rb.isKinematic = true;
        Tick(2);
        // The area begins at x = 4 and the pan's front face at 0.5, so 18 steps of 0.2 bring them
        // together; 40 steps carry the pan out the far side, still with a single enter.
        for (int i = 0; i < 40; i++)
        {
            rb.MovePosition(rb.position + new Vector3(0.2f, 0f, 0f));
            Tick(1);
        }
        Assert.Equal(1, area.triggerEnter);
        Assert.Same(pan, area.triggerOthers[0]);
    }

    [Fact]
    public void Trigger_AKinematicBodyOfSeveralShapes_EntersWithTheShapeThatReachesATrigger_AndOnlyThatTrigger()
    {
        var near = TriggerArea(new Vector3(6f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var beside = TriggerArea(new Vector3(-3f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var pan = Box(Vector3.Zero, Vector3.One, "Pan");
        var rb = pan.gameObject.AddComponent<RigidBody>();
        rb.isKinematic = true;
        // The body's second shape, well away from its first: only it can reach the trigger ahead.
        var arm = Box(new Vector3(3f, 0f, 0f), Vector3.One, "Arm");
        arm.transform.SetParent(pan.transform, true);
        Tick(2);
        Assert.Equal(0, near.triggerEnter);
        // Ten steps move the body by 2: the arm's front goes from 3.5 to 5.5, past the near edge
        // at 5, while the pan's own front only reaches 2.5. The trigger beside lies behind the
        // pan, which moves away from it.
        for (int i = 0; i < 10; i++)
        {
            rb.MovePosition(rb.position + new Vector3(0.2f, 0f, 0f));
            Tick(1);
        }
        Assert.Equal(1, near.triggerEnter);
        Assert.Same(arm, near.triggerOthers[0]);
        Assert.Equal(0, beside.triggerEnter);
    }

    [Fact]
    public void Trigger_DisablingTheTriggerSendsExitToTheBall()
    {
        var area = Box(Vector3.Zero, new Vector3(4f, 4f, 4f), "Area");
        area.isTrigger = true;
        var ball = Ball(Vector3.Zero, radius: 0.25f);
        ball.useGravity = false;
        var log = ball.gameObject.AddComponent<MessageLog>();
        Tick(3);
        // Only the collider is switched off and the ball does not move, so the exit must be sent
        // for the trigger's disappearance.
        area.enabled = false;
        Tick(3);
        Assert.Equal(1, log.triggerEnter);
        Assert.Equal(1, log.triggerExit);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new System.InvalidOperationException("boom");
    }

    [Fact]
    public void Trigger_AnExceptionInAMessageIsLoggedAndTheOthersStillRun()
    {
        ExpectErrors("boom");
        var area = TriggerArea(Vector3.Zero, new Vector3(4f, 4f, 4f));
        // The throwing listener shares the object with the log, so both are due the same enter
        // message.
        area.gameObject.AddComponent<Thrower>();
        var ball = Ball(Vector3.Zero, radius: 0.25f);
        ball.useGravity = false;
        Tick(2);
        Assert.Equal(1, area.triggerEnter);
        // The exception does not escape Tick; it ends up as a log entry that carries its text.
        Assert.Contains(Logs.AtLeast(LogLevel.Error), e => e.ToString().Contains("boom"));
    }
}
