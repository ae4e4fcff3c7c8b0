using System.Collections.Generic;
using System.Numerics;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

/// <summary>
/// Kinematic bodies made only of triggers, moved every step like a pan's volume: the physics system tests their
/// overlaps itself, and the messages must be the ones Jitter2's own pairs give a volume past the engine's few slots.
/// </summary>
public class TriggerVolumeTests : PhysicsTest
{
    // Records (frame, message, ball) for one volume, so two volumes' runs can be compared message by message.
    private sealed class VolumeLog : Behaviour
    {
        public readonly List<string> Lines = new();
        public int Frame;

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Frame} enter {other.name}");
        protected internal override void OnTriggerStay(Collider other) => Lines.Add($"{Frame} stay {other.name}");
        protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Frame} exit {other.name}");
    }

    private sealed class Lane
    {
        public RigidBody Volume = null!;
        public BoxCollider Box = null!;
        public VolumeLog Log = null!;
        public readonly List<RigidBody> Balls = new();
        public float X;
    }

    // A volume like the pan's: its box raised above the body's origin, so that it is a placed shape, and turned a little.
    private static Lane MakeLane(float x)
    {
        var lane = new Lane { X = x };
        var go = new GameObject("Volume");
        go.transform.SetPositionAndRotation(new Vector3(x, 0f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0.1f));
        lane.Box = go.AddComponent<BoxCollider>();
        lane.Box.size = new Vector3(2f, 1f, 2f);
        lane.Box.center = new Vector3(0f, 0.5f, 0f);
        lane.Box.isTrigger = true;
        lane.Volume = go.AddComponent<RigidBody>();
        lane.Volume.isKinematic = true;
        lane.Log = go.AddComponent<VolumeLog>();
        // Balls ahead of the volume at heights that touch, graze and miss its box; some fall, some float and fall asleep.
        float[] heights = [0.5f, 1.15f, 1.3f, -0.2f, 0.9f, 2f];
        for (int i = 0; i < heights.Length; i++)
        {
            var ball = Ball(new Vector3(x + (i % 3 - 1) * 0.7f, heights[i], 2f + i * 0.6f), radius: 0.25f, name: $"Ball{i}");
            ball.useGravity = i % 2 == 0;
            lane.Balls.Add(ball);
        }
        return lane;
    }

    private void Run(List<Lane> lanes, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            foreach (var lane in lanes)
            {
                lane.Log.Frame = f;
                // Forward for a while, a rest long enough for the volume and the balls in it to sleep, then back.
                float z = f < 40 ? f * 0.15f : f < 100 ? 6f : 6f - (f - 100) * 0.2f;
                lane.Volume.transform.position = new Vector3(lane.X, 0f, z);
            }
            Tick(1);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void VolumesTestedByTheEngine_SendWhatJitter2sPairsSend(bool multithreaded)
    {
        Hearth.Physics.Physics.multithreaded = multithreaded;
        Hearth.Physics.Physics.multithreadedFrom = 0;
        var lanes = new List<Lane>();
        for (int i = 0; i < 6; i++) lanes.Add(MakeLane(i * 20f));
        Run(lanes, 140);

        // The engine has room for four volumes; the ones after them keep their pairs in Jitter2.
        Assert.True(lanes[0].Volume.Body!.TriggerVolume);
        Assert.False(lanes[5].Volume.Body!.TriggerVolume);
        var reference = lanes[5].Log.Lines;
        Assert.Contains(reference, l => l.Contains("enter"));
        Assert.Contains(reference, l => l.Contains("exit"));
        for (int i = 0; i < 5; i++) Assert.Equal(reference, lanes[i].Log.Lines);
        AssertNoErrors();
    }

    [Fact]
    public void AVolumeThatGetsASolidCollider_IsAnOrdinaryBodyAgain_AndFreedSlotsAreTakenByTheNext()
    {
        var lanes = new List<Lane>();
        for (int i = 0; i < 4; i++) lanes.Add(MakeLane(i * 20f));
        var extra = MakeLane(100f);
        Run([extra], 2);
        Assert.False(extra.Volume.Body!.TriggerVolume);

        // A solid part makes the first volume an ordinary kinematic body, whose trigger still reports.
        var solid = new GameObject("Solid");
        solid.transform.SetParent(lanes[0].Volume.transform, false);
        solid.transform.localPosition = new Vector3(0f, -3f, 0f);
        solid.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        Hearth.Object.Destroy(lanes[1].Volume.gameObject);
        Run([], 1);
        Assert.False(lanes[0].Volume.Body!.TriggerVolume);

        // The two freed slots go to the next two volumes; a third again keeps Jitter2's pairs, and all say the same.
        var first = MakeLane(200f);
        var second = MakeLane(220f);
        var third = MakeLane(240f);
        var fresh = new List<Lane> { first, second, third, lanes[0] };
        Run(fresh, 60);
        Assert.True(first.Volume.Body!.TriggerVolume);
        Assert.True(second.Volume.Body!.TriggerVolume);
        Assert.False(third.Volume.Body!.TriggerVolume);
        Assert.Contains(third.Log.Lines, l => l.Contains("enter"));
        Assert.Equal(third.Log.Lines, first.Log.Lines);
        Assert.Equal(third.Log.Lines, second.Log.Lines);
        Assert.Contains(lanes[0].Log.Lines, l => l.Contains("enter"));
        AssertNoErrors();
    }

    // A volume sweeping past a static post, a kinematic crate and a post put down mid-sweep; the log counts frames from
    // the sweep's start.
    private VolumeLog Sweep(float x)
    {
        var lane = MakeLane(x);
        Box(new Vector3(x, 0.5f, 3f), new Vector3(0.5f, 0.5f, 0.5f), "Post");
        var crate = Box(new Vector3(x + 0.8f, 0.5f, 6f), new Vector3(0.5f, 0.5f, 0.5f), "Crate");
        crate.gameObject.AddComponent<RigidBody>().isKinematic = true;
        for (int f = 0; f < 70; f++)
        {
            lane.Log.Frame = f;
            if (f == 20) Box(new Vector3(x - 0.5f, 0.5f, 8f), new Vector3(0.5f, 0.5f, 0.5f), "LatePost");
            lane.Volume.transform.position = new Vector3(x, 0f, f * 0.15f);
            Tick(1);
        }
        return lane.Log;
    }

    [Fact]
    public void AVolumeAmongManyBalls_MeetsStaticAndKinematicBodies_AsOneAmongFew()
    {
        // Fewer moving bodies than standing ones: the volume looks for the standing ones in the broad phase's tree.
        for (int i = 0; i < 20; i++) Box(new Vector3(-500f - i * 2f, 0f, 0f), Vector3.One, $"Far post {i}");
        var few = Sweep(0f).Lines;
        // More: it walks the list of static and kinematic bodies instead, which must hold the same ones.
        for (int i = 0; i < 60; i++)
        {
            var ball = Ball(new Vector3(500f + i * 2f, 0f, 0f), radius: 0.25f, name: $"Far{i}");
            ball.useGravity = false;
        }
        var many = Sweep(100f).Lines;
        foreach (var name in new[] { "Post", "Crate", "LatePost" })
        {
            Assert.Contains($" enter {name}", string.Join("\n", few));
            Assert.Contains($" exit {name}", string.Join("\n", few));
        }
        Assert.Equal(few, many);
        AssertNoErrors();
    }

    [Fact]
    public void AVolumeHoldingMostBalls_FindsThemWithoutTheTree_AndTellsEachEntryAndExit()
    {
        var lane = MakeLane(0f);
        // Floating balls inside the box (which sits turned a little on the volume) and a few well away from it.
        var inside = new List<RigidBody>();
        for (int i = 0; i < 30; i++)
        {
            var ball = Ball(new Vector3((i % 6 - 2.5f) * 0.2f, 0.5f, (i / 6 - 2f) * 0.2f), radius: 0.05f, name: $"In{i}");
            ball.useGravity = false;
            inside.Add(ball);
        }
        var outside = new List<RigidBody>();
        for (int i = 0; i < 3; i++)
        {
            outside.Add(Ball(new Vector3(5f + i, 0.5f, -5f), radius: 0.05f, name: $"Out{i}"));
            outside[i].useGravity = false;
        }
        Tick(3);
        // Most moving bodies are in the volume, so the next steps walk them instead of querying the tree.
        var volume = lane.Volume.Body!;
        Assert.Equal(30, volume.VolumeTouches);
        Assert.True(volume.VolumeTouches * 2 >= Engine.GetSystem<PhysicsSystem>().MovingBodyCount);
        lane.Log.Lines.Clear();
        lane.Log.Frame = 1;
        // One ball taken out, and a far one brought in.
        inside[7].transform.position = new Vector3(-5f, 0.5f, -5f);
        outside[1].transform.position = new Vector3(0.1f, 0.6f, 0.1f);
        Tick(1);
        Assert.Contains("1 exit In7", lane.Log.Lines);
        Assert.Contains("1 enter Out1", lane.Log.Lines);
        Assert.Equal(29, lane.Log.Lines.FindAll(l => l.StartsWith("1 stay In")).Count);
        Assert.Equal(31, lane.Log.Lines.Count);
        AssertNoErrors();
    }
}
