/*
 * Tests path finding on a walkable floor and the agents that follow the paths. The path tests
 * build a small mesh, ask for a path between two points and check its status, corners and length.
 * The agent tests put a walker on such a mesh and either step the engine or move the walker
 * directly, then read its position and whether it counts as being on the mesh. Since the crate
 * blocks the straight way from z = -8 to z = 8 at x = 0, those two points are used wherever a
 * detour is wanted.
 */
using System.Numerics;
using Hearth.Navigation;
using Xunit;

namespace Hearth.Tests.Navigation;

public sealed class NavMeshTests : EngineTest
{
    // A 20 × 20 floor with its top at y = 0 and a 4 × 4 crate in the middle.
    private static readonly NavMeshBox Crate = new(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));

    /// <summary>
    /// The floor box is centred at y = -0.5 with height 1, which puts its top at 0. The crate goes
    /// straight into the obstacle list, so it has to be there before Build runs.
    /// </summary>
    private static NavMesh Floor(bool withCrate = true)
    {
        var mesh = DataAsset.Create<NavMesh>();
        mesh.AddWalkableBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        if (withCrate) mesh.obstacles.Add(Crate);
        mesh.Build();
        return mesh;
    }

    /// <summary>
    /// The walker is placed before the agent is added, and the mesh is assigned last. A null mesh
    /// leaves the agent to find a registered one.
    /// </summary>
    private NavMeshAgent NewAgent(NavMesh mesh, Vector3 at)
    {
        var go = new GameObject("Walker");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.navMesh = mesh;
        return agent;
    }

    /// <summary>
    /// The direct distance is 16, and the shortest way around a crate corner is about 6.32 + 4 +
    /// 6.32 = 16.65, so the length bounds at the end accept a close detour and refuse both a cut
    /// through the crate and a wide loop.
    /// </summary>
    [Fact]
    public void Path_AroundAnObstacleBoxHasItsCornersOnTheWalkableAreaAndAvoidsTheBox()
    {
        var mesh = Floor();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -8), new Vector3(0, 0, 8), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        var corners = path.corners;
        Assert.True(corners.Length >= 3, "a straight line would cross the crate");
        Assert.Equal(new Vector3(0, 0, -8), corners[0]);
        Assert.Equal(new Vector3(0, 0, 8), corners[^1]);
        foreach (var c in corners)
        {
            Assert.True(mesh.IsOnMesh(c), $"corner {c} is off the mesh");
            Assert.InRange(c.X, -10f, 10f);
            Assert.InRange(c.Z, -10f, 10f);
            Assert.Equal(0f, c.Y);
        }
        // Corners alone could be fine while the line between them cuts the crate, so each segment
        // is sampled about every hundredth of its length.
        for (int i = 1; i < corners.Length; i++)
            for (float t = 0; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], t);
                Assert.True(Crate.FootprintDistance(p.X, p.Z) > 0.25f, $"segment {i} passes {p}, inside the crate's margin");
            }
        // Around the crate's corner, not the long way round the floor.
        Assert.InRange(path.length, 16.5f, 20f);
    }

    /// <summary>
    /// The result must be just the two end points, compared exactly, with no leftover corners from
    /// the search between them.
    /// </summary>
    [Fact]
    public void Path_WithNothingInTheWayIsAStraightLine()
    {
        var mesh = Floor(withCrate: false);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(-7, 0, -6), new Vector3(8, 0, 5), path));
        Assert.Equal(new[] { new Vector3(-7, 0, -6), new Vector3(8, 0, 5) }, path.corners);
    }

    [Fact]
    public void Path_ToAnUnreachableTargetIsPartialAndEndsAsCloseAsItCan()
    {
        var mesh = DataAsset.Create<NavMesh>();
        mesh.AddWalkableBox(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The wall spans x from -15 to 15 and the floor only -10 to 10, so there is no way around
        // it.
        mesh.AddObstacle(new Vector3(0, 1, 5), new Vector3(30, 2, 1));
        var path = new NavMeshPath();

        // A partial path still returns true; only the status tells it apart from a complete one.
        // Build is not called here, so the mesh must take in its floor and wall without it.
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 8), path));

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        var end = path.GetCorner(path.cornerCount - 1);
        // The wall's near face is at z = 4.5, so the path has to end within one unit in front of
        // it.
        Assert.InRange(end.Z, 3.5f, 4.5f);
        Assert.True(mesh.IsOnMesh(end));
    }

    /// <summary>
    /// The start is 40 units beyond the floor's edge. The call returns false and leaves the path
    /// without corners.
    /// </summary>
    [Fact]
    public void Path_FromOffTheMeshIsInvalid()
    {
        var mesh = Floor();
        var path = new NavMeshPath();
        Assert.False(mesh.CalculatePath(new Vector3(50, 0, 0), Vector3.Zero, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.status);
        Assert.Equal(0, path.cornerCount);
    }

    /// <summary>
    /// The triangle holds points with x and z at least 0 and x + z at most 4: (3.2, 0.4) sums to
    /// 3.6 and is inside, (2, 3) sums to 5 and is outside. The last three rows keep the point
    /// inside and vary the height.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, true)]
    [InlineData(3.2f, 0f, 0.4f, true)]
    [InlineData(4.5f, 0f, 1f, false)]
    [InlineData(2f, 0f, 3f, false)]
    [InlineData(1f, 1.5f, 1f, true)]
    [InlineData(1f, 3f, 1f, false)]
    [InlineData(1f, -0.3f, 1f, false)]
    public void Polygon_FloorsHoldPointsInsideTheirOutlineFromJustBelowToAnAgentHeightAbove(float x, float y, float z, bool onMesh)
    {
        var mesh = DataAsset.Create<NavMesh>();
        // Kept small so that the row lying 0.3 below the floor is out of reach.
        mesh.snapDistance = 0.1f;
        mesh.AddWalkablePolygon(0f, new Vector2(0, 0), new Vector2(4, 0), new Vector2(0, 4));
        mesh.Build();
        Assert.Equal(onMesh, mesh.IsOnMesh(new Vector3(x, y, z)));
    }

    /// <summary>
    /// The return value is the number of corners copied. The detour has at least three, so an array
    /// of two is filled and the rest dropped, while a larger array reports the real count.
    /// </summary>
    [Fact]
    public void GetCornersNonAlloc_CopiesWhatFits()
    {
        var mesh = Floor();
        var path = new NavMeshPath();
        mesh.CalculatePath(new Vector3(0, 0, -8), new Vector3(0, 0, 8), path);
        var two = new Vector3[2];
        Assert.Equal(2, path.GetCornersNonAlloc(two));
        Assert.Equal(path.GetCorner(1), two[1]);
        var many = new Vector3[32];
        Assert.Equal(path.cornerCount, path.GetCornersNonAlloc(many));
    }

    [Fact]
    public void Agent_WalksItsPathAroundTheBoxAndStopsAtTheDestination()
    {
        var agent = NewAgent(Floor(), new Vector3(0, 0, -8));
        agent.speed = 4f;
        Assert.True(agent.SetDestination(new Vector3(0, 0, 8)));
        float before = agent.remainingDistance;
        Tick(10);
        Assert.True(agent.remainingDistance < before);
        // The path is dropped on arrival, which ends the loop; the cap makes an agent that never
        // arrives fail the next check instead of hanging.
        for (int i = 0; i < 400 && agent.hasPath; i++)
        {
            Tick(1);
            var p = agent.transform.position;
            Assert.True(Crate.FootprintDistance(p.X, p.Z) > 0.25f);
        }
        Assert.False(agent.hasPath);
        Assert.True(MathX.Approximately(new Vector3(0, 0, 8), agent.transform.position, 1e-3f));
        // Velocity is read after one further tick, as the tick of arrival may itself have covered
        // some distance.
        Tick(1);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    /// <summary>
    /// The destination is 8 and the stopping distance 2, so the walker should rest at z = 6.
    /// </summary>
    [Fact]
    public void Agent_StopsShortByItsStoppingDistance()
    {
        var agent = NewAgent(Floor(withCrate: false), new Vector3(0, 0, -8));
        agent.stoppingDistance = 2f;
        agent.SetDestination(new Vector3(0, 0, 8));
        Tick(600);
        Assert.Equal(6f, agent.transform.position.Z, 2);
    }

    [Fact]
    public void Agent_WarpedOffTheMeshIsOffItAndPlansNothing()
    {
        var agent = NewAgent(Floor(), new Vector3(0, 0, -8));
        Assert.True(agent.isOnNavMesh);
        Assert.False(agent.Warp(new Vector3(40, 0, 0)));
        Assert.False(agent.isOnNavMesh);
        var path = new NavMeshPath();
        Assert.False(agent.CalculatePath(Vector3.Zero, path));

        // The point is 0.2 above the floor, yet the warp succeeds and the path below starts at y =
        // 0, on the surface.
        Assert.True(agent.Warp(new Vector3(5, 0.2f, 5)));
        Assert.True(agent.CalculatePath(new Vector3(-5, 0, -5), path));
        Assert.Equal(new Vector3(5, 0, 5), path.GetCorner(0));
    }

    /// <summary>
    /// While disabled, a warp is refused and the transform stays where it was, even though the
    /// target is on the mesh. Enabling the agent puts it back without any other call.
    /// </summary>
    [Fact]
    public void Agent_ThatIsDisabledIsOnNoMeshAndPlansNothing()
    {
        var agent = NewAgent(Floor(), new Vector3(0, 0, -8));
        agent.enabled = false;
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.Warp(new Vector3(5, 0, 5)));
        Assert.Equal(new Vector3(0, 0, -8), agent.transform.position);
        Assert.False(agent.CalculatePath(Vector3.Zero, new NavMeshPath()));
        agent.enabled = true;
        Assert.True(agent.isOnNavMesh);
    }

    /// <summary>
    /// No tick runs between the moves and the checks, so the agent's state has to follow the
    /// transform at once. The point (0, 0, 0.5) is on the floor's area but inside the crate's
    /// footprint.
    /// </summary>
    [Fact]
    public void Agent_FollowsItsTransformWhenMovedFromOutside()
    {
        var agent = NewAgent(Floor(), new Vector3(0, 0, -8));
        agent.transform.position = new Vector3(0, 0, 0.5f);
        Assert.False(agent.isOnNavMesh);
        agent.transform.position = new Vector3(8, 0, 8);
        Assert.True(agent.isOnNavMesh);
    }

    [Fact]
    public void Surface_RegistersItsMeshForAgentsThatNameNone()
    {
        var surface = new GameObject("Level").AddComponent<NavMeshSurface>();
        // Switched off while the mesh is assigned, so that enabling it is what registers the mesh.
        surface.enabled = false;
        surface.navMesh = Floor();
        surface.enabled = true;
        var agent = NewAgent(null!, new Vector3(0, 0, -8));
        Assert.True(agent.isOnNavMesh);
        surface.enabled = false;
        // The new position is still on the floor, so only the missing registration can make the
        // next check false.
        agent.transform.position = new Vector3(0, 0, -7);
        Assert.False(agent.isOnNavMesh);
    }
}
