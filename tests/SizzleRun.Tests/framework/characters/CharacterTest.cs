/*
 * Gives the character tests a common physics setup and the builders for their scenes. The
 * constructor resets the physics settings and fixes the time step, and TearDown resets the
 * settings again, so a test may change gravity without affecting the next one. Derived tests
 * combine a floor, walls, a route, a planner and a character, then advance the game with the
 * inherited Tick.
 */
using System.Numerics;
using Hearth;
using Hearth.Navigation;
using Hearth.Physics;
using Korvane;

namespace SizzleRun.Tests.Framework.Characters;

/// <summary>Game tests with physics at one 0.02 s step per frame, a floor and force-based characters.</summary>
public abstract class CharacterTest : GameTest
{
    protected CharacterTest()
    {
        Hearth.Physics.Physics.ResetSettings();
        Time.fixedDeltaTime = 0.02f;
        // The frame time equals the physics step, so one frame runs one step and 50 frames make
        // one second; the frame counts and turn rates in the tests rest on this.
        FrameTime = 0.02f;
    }

    protected override void TearDown()
    {
        base.TearDown();
        Hearth.Physics.Physics.ResetSettings();
    }

    protected static BoxCollider Floor(float size = 60f)
    {
        var go = new GameObject("Floor");
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    protected static BoxCollider Wall(Vector3 center, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A navigation-mesh agent that only plans, standing at <paramref name="at"/> (under <paramref name="owner"/> when given).</summary>
    protected static NavMeshAgent Planner(NavMesh? mesh, Vector3 at, Transform? owner = null)
    {
        var go = new GameObject("planner");
        go.transform.position = at;
        // The world position is kept on parenting, so the planner stays at the given point
        // wherever the owner is.
        if (owner is not null) go.transform.SetParent(owner, true);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.navMesh = mesh;
        agent.updatePosition = false;
        agent.updateRotation = false;
        return agent;
    }

    protected static PolyPath Route(params Vector3[] points)
    {
        var path = new GameObject("route").AddComponent<PolyPath>();
        // Clears whatever points a new path starts with, so the route holds just the given ones.
        path.points.Clear();
        foreach (var p in points) path.points.Add(new PolyPath.Point { position = p });
        return path;
    }

    /// <summary>A character whose 1.8 m capsule body stands with its feet at <paramref name="feet"/>, on the layer queries skip.</summary>
    protected static ForceBasedCharacterController Character(Vector3 feet, string name = "Hero")
    {
        var go = new GameObject(name);
        // Held inactive until rb is set, because the controller reports an error when it is
        // created without a body.
        go.SetActive(false);
        go.transform.position = feet;
        var body = new GameObject("Body");
        body.layer = 2;
        body.transform.SetParent(go.transform, false);
        var capsule = body.AddComponent<CapsuleCollider>();
        // Half of the 1.8 height, which puts the capsule's lowest point at the object's origin,
        // the feet.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        var rb = body.AddComponent<RigidBody>();
        rb.mass = 1f;
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var controller = go.AddComponent<ForceBasedCharacterController>();
        controller.rb = rb;
        go.SetActive(true);
        return controller;
    }
}
