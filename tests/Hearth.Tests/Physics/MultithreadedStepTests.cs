/*
 * Runs the same pile of balls twice, on one thread and on several, and demands identical results.
 * RunPile builds the scene in the current engine, and its recorders share one list, so the order
 * of messages between objects is compared too.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class MultithreadedStepTests : PhysicsTest
{
    // A pile of balls (enough for Jitter2 to split its work over threads) falling through a trigger onto a floor, every one of them listening: poses and the order of
    // every message, after 150 steps.
    private static (Vector3[] poses, List<string> messages) RunPile(bool multithreaded)
    {
        Hearth.Physics.Physics.deterministic = true;
        Hearth.Physics.Physics.multithreaded = multithreaded;
        var messages = new List<string>();
        Ground(0f).gameObject.AddComponent<MessageRecorder>().into = messages;
        var area = Box(new Vector3(0f, 2f, 0f), new Vector3(3f, 1f, 3f), "Area");
        area.isTrigger = true;
        var bodies = new RigidBody[400];
        for (int i = 0; i < bodies.Length; i++)
        {
            // Layers of 25, spaced 0.45 for balls 0.4 wide; 400 balls make 16 layers. Ball 26
            // starts at x = -0.45, y = 3.45, z = -0.9.
            bodies[i] = Ball(new Vector3((i % 5) * 0.45f - 0.9f, 3f + i / 25 * 0.45f, (i / 5 % 5) * 0.45f - 0.9f), radius: 0.2f, name: "Ball" + i);
            bodies[i].gameObject.AddComponent<MessageRecorder>().into = messages;
        }
        var engine = Engine.Current!;
        for (int f = 0; f < 150; f++) engine.Tick(0.02f);
        var poses = new Vector3[bodies.Length];
        for (int i = 0; i < bodies.Length; i++) poses[i] = bodies[i].position;
        return (poses, messages);
    }

    [Fact]
    public void MultithreadedStep_GivesTheSamePosesAndMessagesAsOneThread()
    {
        var (onePoses, oneMessages) = RunPile(multithreaded: false);
        // The first engine goes before the second is made, because RunPile works on whichever one
        // is current.
        Engine.Dispose();
        (Vector3[] poses, List<string> messages) many;
        using (new Engine())
        {
            many = RunPile(multithreaded: true);
        }
        // Two empty lists would be equal as well, so these two checks make sure that the pile
        // really met the trigger and something solid.
        Assert.Contains(oneMessages, m => m.Contains("trigger enter"));
        Assert.Contains(oneMessages, m => m.Contains("collision enter"));
        // Compared without a tolerance: a difference in the last bit of one pose fails the test.
        Assert.Equal(onePoses, many.poses);
        Assert.Equal(oneMessages, many.messages);
    }
}
