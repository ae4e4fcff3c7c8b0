/*
 * Checks the force-based character, whose rigid body lives on an object apart from the visual one.
 * The tests cover how the two are linked on creation, how a wished direction turns into speed and
 * rotation on the ground and in the air, and what disabling or destroying does to the body. Most
 * set a wish with SetMoveDirection, step with Tick and read the result from the body.
 */
using System.Numerics;
using Hearth;
using Hearth.Physics;
using Korvane;
using Xunit;

namespace SizzleRun.Tests.Framework.Characters;

public class ForceBasedCharacterTests : CharacterTest
{
    [Fact]
    public void Creation_DetachesTheBody_LinksIt_AndBindsTheVisualToIt()
    {
        var parent = new GameObject("Yard").transform;
        var go = new GameObject("Hero");
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        var rb = body.AddComponent<RigidBody>();
        var controller = go.AddComponent<ForceBasedCharacterController>();
        controller.rb = rb;
        go.SetActive(true);
        // The body began as a child of the hero and is now its sibling under the yard, so moving
        // the visual object no longer drags the body along.
        Assert.Same(parent, rb.transform.parent);
        Assert.Equal("Hero_Body", body.name);
        Assert.Same(controller, body.GetComponent<ForceBasedCharacterController.Link>()!.Controller);
        Assert.NotNull(go.GetComponent<Hearth.Physics.ParentConstraint>());

        // The detached body is outside the hero's hierarchy, so it does not vanish with it by
        // itself; the controller has to remove it.
        Object.Destroy(go);
        Tick();
        Assert.False(body.IsAlive());
    }

    [Fact]
    public void VerticalPartOfTheWish_IsDropped()
    {
        var hero = Character(Vector3.Zero);
        hero.SetMoveDirection(new Vector3(0f, 5f, 0f));
        Assert.Equal(Vector3.Zero, hero.TargetXZVelocity);
        hero.SetMoveDirection(new Vector3(1f, 2f, 0.5f));
        Assert.Equal(new Vector3(1f, 0f, 0.5f), hero.TargetXZVelocity);
    }

    [Fact]
    public void OnTheGround_TheBodyReachesTheAskedSpeed_AndTurnsAtMost7Point2DegreesAStep()
    {
        Floor();
        var hero = Character(Vector3.Zero);
        // A few steps let the body settle on the floor, since the ground check must hold before
        // movement is measured.
        Tick(5);
        Assert.True(hero.OnGround());
        hero.SetMoveDirection(Vector3.UnitX);
        var before = hero.rb!.rotation;
        Tick(1);
        float turned = MathX.Angle(before, hero.rb.rotation);
        // The body starts 90 degrees away from +x, so a single step is cut to the limit of 7.2.
        // The whole turn takes 13 steps, which the 30 below cover.
        Assert.InRange(turned, 7.0f, 7.3f);
        Tick(30);
        // A wish of length 1 ends near 10 units per second, so the controller scales the wish by
        // its speed.
        Assert.InRange(hero.rb.velocity.X, 9.5f, 10.2f);
        Assert.True(MathF.Abs(hero.rb.velocity.Z) < 0.1f);
        Assert.True(Vector3.Dot(hero.rb.transform.forward, Vector3.UnitX) > 0.999f, "faces +x");
        // The visual object follows the body.
        Assert.True(Vector3.Distance(hero.rb.position, hero.transform.position) < 0.5f);
        Assert.Equal(1f, hero.CurrentAdaptiveForceMultiplier);
    }

    [Fact]
    public void InTheAir_TheBodyKeepsItsHorizontalVelocity_ButStillTurns()
    {
        // Keeps the hero hanging at height 10 for the whole test; TearDown restores gravity.
        Hearth.Physics.Physics.gravity = Vector3.Zero;
        var hero = Character(new Vector3(0f, 10f, 0f));
        Tick(2);
        hero.rb!.velocity = new Vector3(3f, 0f, 0f);
        hero.SetMoveDirection(Vector3.UnitZ * -1f);
        Tick(10);
        Assert.False(hero.OnGround());
        Assert.Equal(3f, hero.rb.velocity.X, 3);
        Assert.Equal(0f, hero.rb.velocity.Z, 3);
        // The wish points opposite to the facing, 180 degrees away, so ten steps of 7.2 give 72
        // and the turn is still under way.
        Assert.InRange(MathX.Angle(Quaternion.Identity, hero.rb.rotation), 70f, 73f);
    }

    [Fact]
    public void Disabling_FreezesTheBodyWithoutCollider_AndFreesTheVisual()
    {
        var hero = Character(Vector3.Zero);
        hero.enabled = false;
        Assert.True(hero.rb!.isKinematic);
        Assert.False(hero.rb.GetComponent<Collider>()!.enabled);
        Assert.False(hero.GetComponent<Hearth.Physics.ParentConstraint>()!.constraintActive);
        hero.enabled = true;
        Assert.False(hero.rb.isKinematic);
        Assert.True(hero.rb.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void MissingBody_FailsOnCreation()
    {
        // Declared first, because adding the component to an active object logs the error at once.
        ExpectErrors("has no rigid body");
        var go = new GameObject("NoBody");
        go.AddComponent<ForceBasedCharacterController>();
        Assert.Contains(Logs.AtLeast(LogLevel.Error), e => e.ToString().Contains("has no rigid body"));
    }

    [Fact]
    public void DestroyingTheCharactersParent_TakesTheBodyToo_Quietly()
    {
        var yard = new GameObject("Yard");
        var hero = Character(Vector3.Zero);
        hero.transform.SetParent(yard.transform, true);
        var body = hero.rb!.gameObject;
        // The body was detached on creation, so it must be moved under the yard separately. Both
        // objects then go in one destruction, and the controller's own cleanup has to cope with
        // that without logging an error.
        body.transform.SetParent(yard.transform, true);
        Tick(2);
        Object.Destroy(yard);
        Tick();
        Assert.False(body.IsAlive());
        AssertNoErrors();
    }
}
