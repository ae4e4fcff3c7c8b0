/*
 * Checks the two behaviours that steer an actor along a route or to a goal, with and without a
 * navigation mesh. Actor receives their moves and either passes them to a real character or just
 * records them, so one test walks through physics while the others examine a single update. Init
 * must hand over the actor before a behaviour is enabled or updated.
 */
using System.Numerics;
using Hearth;
using Hearth.Navigation;
using Korvane;
using Korvane.StateMachine;
using Xunit;
using SM = Korvane.StateMachine.StateMachine;

namespace SizzleRun.Tests.Framework.Characters;

public class PathFollowingTests : CharacterTest
{
    /// <summary>Hands the movement to a force-based character, or only records it when there is none.</summary>
    private sealed class Actor : FollowPath.IMovingActor, GoToTargetPosition.IMoveActor
    {
        public ForceBasedCharacterController? Character;
        public Vector3 Position;
        public Vector3 LastMove;

        public void SetMoveDirection(Vector3 velocity)
        {
            // Recorded in both cases, so a test can read the last move whether or not a character
            // is attached.
            LastMove = velocity;
            Character?.SetMoveDirection(velocity);
        }

        /// <summary>
        /// Without a character the position is a plain field that moves do not change, which keeps
        /// a single update's result exact.
        /// </summary>
        public Vector3 GetPosition() => Character is not null ? Character.transform.position : Position;
    }

    private static NavMesh Yard(bool wall)
    {
        var mesh = DataAsset.Create<NavMesh>();
        mesh.AddWalkableBox(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        if (wall) mesh.AddObstacle(new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 1f));
        mesh.Build();
        return mesh;
    }

    [Fact]
    public void FollowPath_WalksAroundAWall_OverTheNavigationMesh()
    {
        Floor();
        // The collider has the same centre and size as the mesh obstacle in Yard. Change them
        // together, or the planned way and the physical wall will disagree.
        Wall(new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 1f));
        var hero = Character(new Vector3(0f, 0f, -5f));
        var actor = new Actor { Character = hero };
        var follow = new FollowPath { movingPath = Route(new Vector3(0f, 0f, 5f)), navMeshAgent = Planner(Yard(wall: true), hero.transform.position, hero.transform) };
        follow.Init(actor);
        hero.speed = 4f;
        var state = new SM.State(follow);
        var machine = new SM.Controller();
        machine.Start(state);
        Assert.Equal(new Vector3(0f, 0f, 5f), follow.TargetPosition);
        bool wentAround = false;
        for (int frame = 0; frame < 600; frame++)
        {
            // The behaviour updates before the tick, so its wish is already set when that frame's
            // physics step runs. 600 frames allow 12 s for the detour.
            machine.Update();
            Tick();
            // The wall covers x from -6 to 6, so a position beyond that means the hero passed its
            // end.
            if (MathF.Abs(hero.transform.position.X) > 6f) wentAround = true;
        }
        Assert.True(wentAround, "the way leads round the wall's end");
        // Height is dropped so that the distance is measured on the ground plane.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), hero.transform.position with { Y = 0f }) < 0.6f, $"reached the point: {hero.transform.position}");
        Assert.True(follow.FoundPath);
        AssertNoErrors();
    }

    [Fact]
    public void OffTheMesh_TheActorSteersStraight_AndThePathCountsAsFound()
    {
        // The yard ends at 15 in x and z, so an actor at 100 has no mesh beneath it.
        var actor = new Actor { Position = new Vector3(100f, 0f, 100f) };
        var follow = new FollowPath { movingPath = Route(new Vector3(100f, 0f, 103f)), navMeshAgent = Planner(Yard(wall: false), actor.Position) };
        follow.Init(actor);
        follow.Enable();
        follow.Update();
        Assert.True(follow.FoundPath);
        Assert.True(follow.CanRun);
        // The point is 3 units ahead along z, yet the move has length 1: it is a direction and not
        // the remaining distance.
        Assert.True(Vector3.Distance(Vector3.UnitZ, actor.LastMove) < 1e-5f);

        var go = new GoToTargetPosition { targetPosition = new GameObject("goal").transform, navMeshAgent = follow.navMeshAgent };
        go.targetPosition.position = new Vector3(97f, 0f, 100f);
        go.Init(actor);
        go.Update();
        Assert.True(go.PathFound);
        Assert.True(go.IsClearPathFound());
        Assert.True(Vector3.Distance(-Vector3.UnitX, actor.LastMove) < 1e-5f);
    }

    [Fact]
    public void CloseToTheDestination_TheMoveShrinks_AndCanRunIsFalse()
    {
        var actor = new Actor { Position = new Vector3(100f, 0f, 100f) };
        var goal = new GameObject("goal").transform;
        goal.position = new Vector3(100.05f, 0f, 100f);
        // A planner without a mesh also makes the actor steer straight. The goal is 0.05 away,
        // below the threshold of 0.4, so it counts as reached, and the move shrinks to that 0.05
        // instead of staying at length 1.
        var go = new GoToTargetPosition { targetPosition = goal, navMeshAgent = Planner(null, actor.Position), reachThreshold = 0.4f };
        go.Init(actor);
        go.Update();
        Assert.Equal(0.05f, actor.LastMove.Length(), 4);
        Assert.False(go.CanRun);
        Assert.True(go.ReachTargetPosition);
        go.Enable();
        // Disabling sends a zero move, so the actor does not keep walking on its last wish.
        go.Disable();
        Assert.Equal(Vector3.Zero, actor.LastMove);
    }

    [Fact]
    public void LoopingRoute_ReachedAtItsLastPoint_GoesOnWithTheFirst_AndAnOpenOneStays()
    {
        // The actor stands on the route's last point, so this point is the closest and already
        // reached. What follows depends on loop alone: the looping route goes on to (100, 0, 100),
        // the open one keeps (104, 0, 104).
        var actor = new Actor { Position = new Vector3(104f, 0f, 104f) };
        var route = Route(new Vector3(100f, 0f, 100f), new Vector3(104f, 0f, 100f), new Vector3(104f, 0f, 104f));
        var follow = new FollowPath { movingPath = route, navMeshAgent = Planner(null, actor.Position), loop = true };
        follow.Init(actor);
        follow.Enable();
        Assert.Equal(new Vector3(100f, 0f, 100f), follow.TargetPosition);
        var open = new FollowPath { movingPath = route, navMeshAgent = follow.navMeshAgent };
        open.Init(actor);
        open.Enable();
        Assert.Equal(new Vector3(104f, 0f, 104f), open.TargetPosition);
    }

    [Fact]
    public void PartialPath_LeavesFoundPathFalse_WhileTheActorStillFollowsTheSecondCorner()
    {
        var mesh = DataAsset.Create<NavMesh>();
        // Two islands cover x from -3 to 3 and from 17 to 23. The gap of 14 units cannot be
        // crossed, so a path from -2 to 20 can lead no further than the first island's edge at 3.
        mesh.AddWalkableBox(new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        mesh.AddWalkableBox(new Vector3(20f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        mesh.Build();
        var actor = new Actor { Position = new Vector3(-2f, 0f, 0f) };
        var follow = new FollowPath { movingPath = Route(new Vector3(20f, 0f, 0f)), navMeshAgent = Planner(mesh, actor.Position) };
        follow.Init(actor);
        follow.Enable();
        follow.Update();
        Assert.False(follow.FoundPath);
        Assert.True(actor.LastMove.X > 0.9f, $"heads for the island's edge: {actor.LastMove}");
    }
}
