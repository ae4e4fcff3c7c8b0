// The component state machine is what the gallery's characters run; it is kept for older scenes and marked obsolete.
#pragma warning disable CS0618
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Content;
using Hearth.Navigation;
using Hearth.Physics;
using Korvane;
using Korvane.StateMachineBehaviour;

namespace SizzleRun.Bench;

/// <summary>
/// 50 of the gallery's force-based low-poly characters on a navigation mesh, each on a poly-path route of its own: 40
/// guards that idle and patrol, 10 chasers that patrol and run after a walker circling the yard when it comes near. Frame cost and bytes allocated per frame in steady state.
/// Goal: zero bytes per frame. PROBE_CHASERS=N changes how many of the 50 are chasers (default 10).
/// </summary>
public sealed class CharacterCrowdProbe : IProbe
{
    private const float Frame = 1f / 60f;
    private const int Characters = 50;
    private static readonly int Chasers = int.TryParse(Environment.GetEnvironmentVariable("PROBE_CHASERS"), out var n) ? Math.Clamp(n, 0, Characters) : 10;

    public string Name => "characters";

    public int Run(TextWriter output)
    {
        var logs = new CaptureLogSink();
        Log.SetSinks(logs);
        Tags.Reset();
        Layers.Reset();
        Hearth.Physics.Physics.ResetSettings();
        Hearth.Random.InitState(7);
        ContentTypes.RegisterAssembly(typeof(LowPolyHumanoid).Assembly);
        var contentRoot = ContentPaths.FindContentRoot() ?? throw new InvalidOperationException("The game's content folder was not found.");
        ProjectSettings.Load(contentRoot).Apply();
        using var engine = new Engine();
        Time.fixedDeltaTime = 0.02f;
        Build(ContentSystem.Initialise(contentRoot), out var chasers);

        var meter = new FrameMeter();
        Action Tick = () => engine.Tick(Frame);
        // Two laps of the walker first: the physics grows its contact tables while the chasers bunch up behind it.
        for (int i = 0; i < 60 * 60; i++) Tick();
        GC.Collect();
        using var sampler = Environment.GetEnvironmentVariable("PROBE_TRACE") is not null ? new AllocationSampler() : null;
        // Measured in stretches of a second, between which the chasers are counted (outside the measured frames).
        int mostChasing = 0;
        for (int second = 0; second < 60; second++)
        {
            if (sampler is null) meter.Measure(Tick, 60);
            else
                for (int f = 0; f < 60; f++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    meter.Measure(Tick, 1);
                    long used = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (used > 0) output.WriteLine($"  measured frame {second * 60 + f}: {used} B");
                }
            mostChasing = Math.Max(mostChasing, chasers.Count(c => c.CurrentState?.Behaviour is Chasing));
        }

        // On request, list the frames that still allocate, and how much, with the number chasing then.
        if (sampler is not null)
        {
            for (int i = 0; i < 3600; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Tick();
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (used > 0) output.WriteLine($"  frame {i}: {used} B, {chasers.Count(c => c.CurrentState?.Behaviour is Chasing)} chasing");
            }
        }
        output.WriteLine($"{Characters} characters: {Characters - Chasers} guards idling and patrolling, {Chasers} chasers patrolling and chasing a walker that passes them (at most {mostChasing} chasing at once)");
        output.WriteLine($"frame (1/60 s, physics at 0.02 s): {meter.MillisecondsPerFrame:F3} ms, {meter.BytesPerFrame:F1} B allocated per frame");
        if (sampler is not null)
                lock (sampler.Types) foreach (var (type, count) in sampler.Types.OrderByDescending(p => p.Value)) output.WriteLine($"  sampled allocation: {type} x{count}");
        var errors = logs.AtLeast(LogLevel.Error);
        foreach (var e in errors) output.WriteLine("error: " + e);
        return meter.BytesPerFrame == 0 && errors.Count == 0 ? 0 : 1;
    }

    // The gallery's prefabs: 40 guards and, in the row the walker passes, 10 chasers, each with a route of its own;
    // the walker is the plain humanoid.
    private static void Build(ContentLibrary content, out List<StateMachineController> chasers)
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(44f, 1f, 44f);
        var mesh = DataAsset.Create<NavMesh>();
        mesh.AddWalkableBox(new Vector3(0f, -0.5f, 0f), new Vector3(42f, 1f, 42f));
        for (int i = 0; i < 4; i++)
        {
            var center = new Vector3(-12f + 8f * i, 0.6f, (i % 2 == 0 ? 4f : -4f));
            var wall = new GameObject("Wall " + i);
            wall.transform.position = center;
            wall.AddComponent<BoxCollider>().size = new Vector3(5f, 1.2f, 0.4f);
            mesh.AddObstacle(center, new Vector3(5f, 1.2f, 0.4f));
        }
        // A fence round the yard, so the crowd pressing after the walker cannot shove anyone off the floor.
        for (int side = 0; side < 4; side++)
        {
            var fence = new GameObject("Fence " + side);
            fence.transform.position = side switch { 0 => new Vector3(0f, 1f, 21.5f), 1 => new Vector3(0f, 1f, -21.5f), 2 => new Vector3(21.5f, 1f, 0f), _ => new Vector3(-21.5f, 1f, 0f) };
            fence.AddComponent<BoxCollider>().size = side < 2 ? new Vector3(44f, 2f, 1f) : new Vector3(1f, 2f, 44f);
        }
        mesh.agentRadius = 0.4f;
        mesh.Build();
        new GameObject("Surface").AddComponent<NavMeshSurface>().navMesh = mesh;

        var humanoid = content.Load<GameObject>("prefabs/gallery/humanoid.prefab.json");
        var chaser = content.Load<GameObject>("prefabs/gallery/chaser.prefab.json");
        var guard = content.Load<GameObject>("prefabs/gallery/guard.prefab.json");
        var walker = Hearth.Object.Instantiate(humanoid, new Vector3(-19.5f, 0f, -19f), Quaternion.Identity);
        walker.GetComponent<ForceBasedCharacterController>()!.rb!.gameObject.tag = "Player";
        walker.AddComponent<CircleWalker>();

        chasers = new List<StateMachineController>();
        for (int i = 0; i < Characters; i++)
        {
            float x = -16f + (i % 10) * 3.6f, z = -16f + (i / 10) * 7.5f;
            var route = new GameObject("Route " + i).AddComponent<PolyPath>();
            route.points.Clear();
            foreach (var p in new[] { new Vector3(x, 0f, z), new Vector3(x + 2.5f, 0f, z), new Vector3(x + 2.5f, 0f, z + 3f), new Vector3(x, 0f, z + 3f) })
                route.points.Add(new PolyPath.Point { position = p });
            bool chases = i >= Characters - Chasers;
            var go = Hearth.Object.Instantiate(chases ? chaser : guard, new Vector3(x, 0f, z), Quaternion.Identity);
            go.GetComponent<Patrol>()!.patrolRoute = route;
            if (chases) chasers.Add(go.GetComponent<StateMachineController>()!);
        }
    }

    /// <summary>Walks its character round the yard's edge, past the chasers' row.</summary>
    private sealed class CircleWalker : Behaviour
    {
        private static readonly Vector3[] Corners = { new(-19.5f, 0f, 11f), new(19.5f, 0f, 11f), new(19.5f, 0f, -19f), new(-19.5f, 0f, -19f) };
        private ForceBasedCharacterController? character;
        private int next;

        protected override void Start() => character = GetComponent<ForceBasedCharacterController>();

        protected override void FixedUpdate()
        {
            if (character is null) return;
            var to = Corners[next] - transform.position;
            to.Y = 0f;
            if (to.Length() < 1f) next = (next + 1) % Corners.Length;
            character.SetMoveDirection(to.LengthSquared() > 0f ? Vector3.Normalize(to) * 0.9f : Vector3.Zero);
        }
    }
}
