// The component state machine is kept for older scenes and marked obsolete; its tests use it on purpose.
#pragma warning disable CS0618
using System.Numerics;
using Hearth;
using Hearth.Navigation;
using Hearth.Physics;
using Korvane;
using Korvane.StateMachineBehaviour;
using Xunit;

namespace SizzleRun.Tests.Framework.Characters;

/// <summary>
/// Each scene that runs the machine is built in one order: the object is switched off, its
/// components are added and wired, and then it is switched on. Activation therefore finds
/// entryState, the behaviours and the transitions already in place, so keep new setup lines between
/// the two SetActive calls.
/// </summary>
public class CharacterStatesTests : CharacterTest
{
    /// <summary>
    /// The walkable box has the same height and centre as the Floor collider, -0.5 with height 1,
    /// so its top lies at y = 0, level with the characters' feet.
    /// </summary>
    private static NavMesh Yard(bool wall = false)
    {
        var mesh = DataAsset.Create<NavMesh>();
        mesh.AddWalkableBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        if (wall) mesh.AddObstacle(new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 1f));
        // Build comes last because the boxes and the obstacle are its input.
        mesh.Build();
        return mesh;
    }

    // The owner's object holds the machine: one state whose behaviour the caller adds.
    private static (StateMachineController machine, State state) Machine(GameObject owner, StateBehaviour behaviour)
    {
        // Callers run this while the owner is inactive, so entryState is assigned before the
        // machine first wakes.
        var state = owner.AddComponent<State>();
        state.Behaviour = behaviour;
        var machine = owner.AddComponent<StateMachineController>();
        machine.entryState = state;
        return (machine, state);
    }

    [Fact]
    public void Patrol_VisitsTheRoutePointsInOrder_AndWraps()
    {
        Floor();
        var mesh = Yard();
        var hero = Character(new Vector3(0f, 0f, 0f));
        var route = Route(new Vector3(0f, 0f, 0f), new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 6f));
        var go = hero.gameObject;
        go.SetActive(false);
        var patrol = go.AddComponent<Patrol>();
        patrol.patrolRoute = route;
        patrol.characterController = hero;
        // The planner hangs under the hero's object and so travels with it, while it never moves
        // that object itself; the rigid body does the walking.
        patrol.navMeshAgent = Planner(mesh, go.transform.position, go.transform);
        patrol.PatrolSpeed = 0.5f;
        Machine(go, patrol);
        go.SetActive(true);

        var visits = new System.Collections.Generic.List<Vector3>();
        // 1500 frames of 0.02 s give the hero 30 s of game time. A patrol that gets stuck ends the
        // loop with too few visits and fails the comparison below instead of hanging the run.
        for (int frame = 0; frame < 1500 && visits.Count < 4; frame++)
        {
            Tick();
            // A target is recorded when it differs from the last one recorded, so a leg of many
            // frames adds one entry. The fourth entry equals the first, which proves the wrap.
            if (visits.Count == 0 || visits[^1] != patrol.TargetPosition) visits.Add(patrol.TargetPosition);
        }
        // Standing on the first point, the next one is the target from the first frame; then round the route and over again.
        Assert.Equal(new[] { new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 6f), Vector3.Zero, new Vector3(6f, 0f, 0f) }, visits);
        AssertNoErrors();
    }

    [Fact]
    public void Patrol_WithEveryPointWithinTheThreshold_KeepsTheClosest_AndWithAnEmptyRouteItsStart()
    {
        var hero = Character(new Vector3(1f, 0f, 1f));
        var go = hero.gameObject;
        go.SetActive(false);
        var patrol = go.AddComponent<Patrol>();
        // The points lie 0.2 and 0.5 from the hero at (1, 0, 1), so both are inside the threshold
        // of 1 set below. No point is left to walk to, and the nearer one, at 0.2, must be the
        // target.
        patrol.patrolRoute = Route(new Vector3(1.2f, 0f, 1f), new Vector3(1f, 0f, 1.5f));
        patrol.characterController = hero;
        patrol.reachCheckPointThreshold = 1f;
        Machine(go, patrol);
        go.SetActive(true);
        Tick();
        Assert.Equal(new Vector3(1.2f, 0f, 1f), patrol.TargetPosition);
        patrol.patrolRoute.points.Clear();
        // Vector3 is a value type, so this keeps the position from before the tick even if the
        // hero, who has no floor here, moves during it. The empty route must leave the target at
        // exactly this value.
        var here = hero.transform.position;
        patrol.TargetPosition = here;
        Tick();
        Assert.Equal(here, patrol.TargetPosition);
    }

    [Fact]
    public void Chasing_StartsWhenTheTargetIsNear_AndStopsWhenItLeaves()
    {
        Floor();
        var mesh = Yard();
        // The player starts 12 units away, well outside the vision radius of 5 set below, so the
        // machine has to begin in idle.
        var player = Character(new Vector3(0f, 0f, 12f), "Player");
        // The tag goes on the body's object because that one carries the capsule the vision sphere
        // meets; the controller sits on a different object.
        player.rb!.gameObject.tag = "Player";
        var chaser = Character(Vector3.Zero, "Chaser");
        var go = chaser.gameObject;
        go.SetActive(false);

        var vision = new GameObject("Vision");
        // As a child of the chaser's object, the sphere moves along with the chaser.
        vision.transform.SetParent(go.transform, false);
        var sphere = vision.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 5f;
        // Kinematic, so gravity and contacts do not pull the sphere away from its parent.
        vision.AddComponent<RigidBody>().isKinematic = true;
        var trigger = vision.AddComponent<TriggerEvent>();

        var idleState = go.AddComponent<State>();
        var idle = go.AddComponent<Idle>();
        idle.characterController = chaser;
        idleState.Behaviour = idle;
        var chaseState = go.AddComponent<State>();
        var chasing = go.AddComponent<Chasing>();
        chasing.visionTrigger = trigger;
        chasing.enemyTag = "Player";
        chasing.characterController = chaser;
        chasing.navMeshAgent = Planner(mesh, go.transform.position, go.transform);
        chasing.ChasingSpeed = 0.3f;
        chaseState.Behaviour = chasing;
        var sees = go.AddComponent<EnterTrigger>();
        sees.trigger = trigger;
        sees.tagCompare = "Player";
        var lost = go.AddComponent<ExitTrigger>();
        lost.trigger = trigger;
        lost.tagCompare = "Player";
        // The two transitions form a loop over one shared trigger: entering leads from idle to
        // chase, leaving leads back. Both compare the same tag, so the chaser's own untagged body
        // does not set them off.
        idleState.TriggerTransitions.Add(new State.EventTriggerTransition { Event = sees, NewState = chaseState });
        chaseState.TriggerTransitions.Add(new State.EventTriggerTransition { Event = lost, NewState = idleState });
        var machine = go.AddComponent<StateMachineController>();
        machine.entryState = idleState;
        go.SetActive(true);

        Tick(20);
        Assert.Same(idleState, machine.CurrentState);
        Assert.True(chaser.rb!.velocity.Length() < 0.1f);

        // The player walks up to the chaser: it turns to chase and runs after the player.
        player.rb.position = new Vector3(0f, 0f, 4f);
        // At z = 4 the player is within the radius of 5. A few steps give physics time to report
        // the overlap and the machine time to act on it.
        Tick(3);
        Assert.Same(chaseState, machine.CurrentState);
        // The target is the transform of the player's body, where the collider is, and not that of
        // the visual object.
        Assert.Same(player.rb.transform, chasing.Target);
        Tick(10);
        Assert.True(chaser.rb.velocity.Z > 1f, $"chaser runs towards the player: {chaser.rb.velocity}");

        // Far away again: back to idle, standing.
        player.rb.position = new Vector3(15f, 0f, -15f);
        // The point (15, 0, -15) is about 21 units from the origin, so the short run of the chaser
        // so far cannot keep the player in sight.
        Tick(3);
        Assert.Same(idleState, machine.CurrentState);
        // 30 steps, or 0.6 s, let the chaser brake before its speed is checked.
        Tick(30);
        Assert.True(chaser.rb.velocity.Length() < 0.3f);
        AssertNoErrors();
    }

    [Fact]
    public void Chasing_EnteredWithNobodyInSight_StandsStillForTheWholeStay()
    {
        var chaser = Character(Vector3.Zero, "Chaser");
        var go = chaser.gameObject;
        go.SetActive(false);
        // This trigger sits on an object without a collider of its own; the test fills
        // enteredObjects by hand instead of relying on physics.
        var trigger = go.AddComponent<TriggerEvent>();
        var chasing = go.AddComponent<Chasing>();
        chasing.visionTrigger = trigger;
        chasing.enemyTag = "Player";
        chasing.characterController = chaser;
        Machine(go, chasing);
        go.SetActive(true);
        Tick();
        // The collider arrives after the first tick has entered the state and carries the matching
        // tag. That the target stays null shows it is chosen on entry and not looked up again each
        // frame.
        var late = new GameObject("Late") { tag = "Player" }.AddComponent<BoxCollider>();
        trigger.enteredObjects.Add(late);
        Tick(5);
        Assert.Null(chasing.Target);
        Assert.Equal(Vector3.Zero, chaser.TargetXZVelocity);
    }

    [Fact]
    public void WaitTrigger_LeftAndReEnteredBeforeItsDelay_RestartsTheDelay()
    {
        var go = new GameObject("Waiter");
        go.SetActive(false);
        var first = go.AddComponent<State>();
        var second = go.AddComponent<State>();
        var wait = go.AddComponent<WaitTrigger>();
        wait.time = 1f;
        first.TriggerTransitions.Add(new State.EventTriggerTransition { Event = wait, NewState = second });
        var machine = go.AddComponent<StateMachineController>();
        machine.entryState = first;
        go.SetActive(true);
        Tick(30);                 // 0.6 s in
        // Leaving and entering are called on the state directly, past the machine, so CurrentState
        // remains on the first state while its wait is reset.
        first.LeaveState();
        first.EnterState();       // the wait starts over
        Tick(30);                 // 1.2 s after the first start, 0.6 s after the restart
        Assert.Same(first, machine.CurrentState);
        // 25 more steps add 0.5 s, which makes 1.1 s since the restart and passes the wait of 1 s.
        Tick(25);
        Assert.Same(second, machine.CurrentState);
    }

    [Fact]
    public void EveryClass_CarriesTheObsoleteNote()
    {
        foreach (var type in new[] { typeof(State), typeof(StateEvent), typeof(StateBehaviour), typeof(StateMachineController), typeof(Patrol), typeof(WaitTrigger) })
        {
            // A type without the attribute yields null here, and reading its Message then throws,
            // so the test fails in that case too.
            var note = (System.ObsoleteAttribute)System.Attribute.GetCustomAttribute(type, typeof(System.ObsoleteAttribute))!;
            // The text is compared exactly, so a change to the message on one of the classes must
            // be made on all of them and here.
            Assert.Equal("this is obsolete. Please use Korvane.StateMachine instead", note.Message);
        }
    }
}
