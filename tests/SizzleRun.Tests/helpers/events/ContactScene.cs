using System.Numerics;
using Hearth;
using Hearth.Physics;

namespace SizzleRun.Tests.Helpers.Events;

/// <summary>Game tests with physics: one fixed step per frame and small scene builders.</summary>
public abstract class ContactScene : GameTest
{
    protected ContactScene()
    {
        Physics.ResetSettings();
        Time.fixedDeltaTime = 0.02f;
        FrameTime = 0.02f;
        Tags.Define("Food");
        Tags.Define("Pan");
    }

    protected override void TearDown()
    {
        base.TearDown();
        Physics.ResetSettings();
    }

    /// <summary>A static trigger box at the origin carrying T.</summary>
    protected static T TriggerZone<T>() where T : Behaviour, new()
    {
        var go = new GameObject("zone");
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 4f);
        go.GetComponent<BoxCollider>()!.isTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>A static ground slab whose top is at y = 0 carrying T.</summary>
    protected static T Ground<T>() where T : Behaviour, new()
    {
        var go = new GameObject("ground");
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        return go.AddComponent<T>();
    }

    /// <summary>A floating ball inside the trigger zone, or dropped onto the ground.</summary>
    protected static RigidBody Ball(string tag, Vector3 position, bool gravity)
    {
        var go = new GameObject("ball-" + tag) { tag = tag };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var body = go.AddComponent<RigidBody>();
        body.useGravity = gravity;
        return body;
    }

    protected static void MoveAway(RigidBody ball) => ball.transform.position = new Vector3(100f, 0f, 0f);
}
