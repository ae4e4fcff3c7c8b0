/*
 * Gives the physics tests a known starting point and short ways to build a scene. The physics
 * settings are static and outlive a test, so they are reset both before it and after it. Tests
 * then place objects with the builders and advance time with Tick.
 */
using System.Numerics;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

/// <summary>Engine tests with physics: one fixed step per frame, default physics settings, scene builders.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected PhysicsTest()
    {
        Hearth.Physics.Physics.ResetSettings();
        // Step and frame have the same length, so Tick(50) is 50 steps, or one second.
        Time.fixedDeltaTime = 0.02f;
        FrameTime = 0.02f;
    }

    protected override void TearDown()
    {
        base.TearDown();
        Hearth.Physics.Physics.ResetSettings();
    }

    /// <summary>
    /// The box is 1 thick and its centre lies half a unit below top, so the upper face is exactly
    /// at top.
    /// </summary>
    protected static BoxCollider Ground(float top = 0f, float size = 20f)
    {
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    protected static RigidBody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        var rb = go.AddComponent<RigidBody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// Makes a collider without a body; callers that want it to move add a RigidBody to its object.
    /// </summary>
    protected static BoxCollider Box(Vector3 position, Vector3 size, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
