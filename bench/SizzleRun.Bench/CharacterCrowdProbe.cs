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
/// 50 force-based low-poly humanoids on a navigation mesh: 40 patrol poly-path routes, 10 patrol and chase a walker
/// that circles the yard whenever it comes into sight. Frame cost and bytes allocated per frame in steady state.
/// Goal: zero bytes per frame.
/// </summary>
public sealed class CharacterCrowdProbe : IProbe
{
    private const float Frame = 1f / 60f;
    private const int Patrollers = 40, Chasers = 10;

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
        Build(out var chasers);

        var meter = new FrameMeter();
        void Tick() => engine.Tick(Frame);
        // Two laps of the walker first: the physics grows its contact tables while the chasers bunch up behind it.
        for (int i = 0; i < 60 * 60; i++) Tick();
        GC.Collect();
        using var sampler = Environment.GetEnvironmentVariable("PROBE_TRACE") is not null ? new AllocationSampler() : null;
        // Measured in stretches of a second, between which the chasers are counted (outside the measured frames).
        int mostChasing = 0;
        for (int second = 0; second < 60; second++)
        {
            meter.Measure(Tick, 60);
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
        output.WriteLine($"{Patrollers + Chasers} characters ({Patrollers} patrolling, {Chasers} patrolling and chasing; at most {mostChasing} chasing at once)");
        output.WriteLine($"frame (1/60 s, physics at 0.02 s): {meter.MillisecondsPerFrame:F3} ms, {meter.BytesPerFrame:F1} B allocated per frame");
        if (sampler is not null)
                lock (sampler.Types) foreach (var (type, count) in sampler.Types.OrderByDescending(p => p.Value)) output.WriteLine($"  sampled allocation: {type} x{count}");
        var errors = logs.AtLeast(LogLevel.Error);
        foreach (var e in errors) output.WriteLine("error: " + e);
        return meter.BytesPerFrame == 0 && errors.Count == 0 ? 0 : 1;
    }

    private static void Build(out List<StateMachineController> chasers)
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
        mesh.agentRadius = 0.4f;
        mesh.Build();
        new GameObject("Surface").AddComponent<NavMeshSurface>().navMesh = mesh;

        var walker = Humanoid("Walker", new Vector3(-20.5f, 0f, -19.5f));
        walker.GetComponent<ForceBasedCharacterController>()!.rb!.gameObject.tag = "Player";
        walker.AddComponent<CircleWalker>();

        chasers = new List<StateMachineController>();
        for (int i = 0; i < Patrollers + Chasers; i++)
        {
            float x = -16f + (i % 10) * 3.6f, z = -16f + (i / 10) * 7.5f;
            var go = Humanoid("Character " + i, new Vector3(x, 0f, z));
            go.SetActive(false);
            var route = new GameObject("Route " + i).AddComponent<PolyPath>();
            route.points.Clear();
            foreach (var p in new[] { new Vector3(x, 0f, z), new Vector3(x + 2.5f, 0f, z), new Vector3(x + 2.5f, 0f, z + 3f), new Vector3(x, 0f, z + 3f) })
                route.points.Add(new PolyPath.Point { position = p });
            var character = go.GetComponent<ForceBasedCharacterController>()!;
            var animator = go.GetComponent<Animator>()!;
            var planner = go.transform.Find("Planner")!.GetComponent<NavMeshAgent>();
            var patrol = go.AddComponent<Patrol>();
            patrol.patrolRoute = route;
            patrol.navMeshAgent = planner;
            patrol.characterController = character;
            patrol.animator = animator;
            patrol.PatrolSpeed = 0.36f;
            patrol.reachCheckPointThreshold = 0.6f;
            var patrolState = go.AddComponent<State>();
            patrolState.Behaviour = patrol;
            var machine = go.AddComponent<StateMachineController>();
            machine.entryState = patrolState;
            if (i >= Patrollers)
            {
                var vision = new GameObject("Vision");
                vision.transform.SetParent(go.transform, false);
                vision.transform.localPosition = new Vector3(0f, 0.9f, 0f);
                var sphere = vision.AddComponent<SphereCollider>();
                sphere.isTrigger = true;
                sphere.radius = 5f;
                vision.AddComponent<RigidBody>().isKinematic = true;
                var trigger = vision.AddComponent<TriggerEvent>();
                trigger.TagFilter.Add("Player");
                var chasing = go.AddComponent<Chasing>();
                chasing.visionTrigger = trigger;
                chasing.enemyTag = "Player";
                chasing.navMeshAgent = planner;
                chasing.characterController = character;
                chasing.animator = animator;
                chasing.ChasingSpeed = 0.85f;
                var chaseState = go.AddComponent<State>();
                chaseState.Behaviour = chasing;
                var sees = go.AddComponent<EnterTrigger>();
                sees.trigger = trigger;
                sees.tagCompare = "Player";
                var lost = go.AddComponent<ExitTrigger>();
                lost.trigger = trigger;
                lost.tagCompare = "Player";
                patrolState.TriggerTransitions.Add(new State.EventTriggerTransition { Event = sees, NewState = chaseState });
                chaseState.TriggerTransitions.Add(new State.EventTriggerTransition { Event = lost, NewState = patrolState });
                chasers.Add(machine);
            }
            go.SetActive(true);
        }
    }

    // The gallery prefab's parts, built in code.
    private static GameObject Humanoid(string name, Vector3 feet)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = feet;
        var body = new GameObject("Body") { layer = 2 };
        body.transform.SetParent(go.transform, false);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        var rb = body.AddComponent<RigidBody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var planner = new GameObject("Planner");
        planner.transform.SetParent(go.transform, false);
        var agent = planner.AddComponent<NavMeshAgent>();
        agent.updatePosition = false;
        agent.updateRotation = false;
        go.AddComponent<LowPolyHumanoid>();
        go.AddComponent<Animator>();
        go.AddComponent<DragdollController>().enabled = false;
        var controller = go.AddComponent<ForceBasedCharacterController>();
        controller.rb = rb;
        controller.speed = 4f;
        go.AddComponent<RagdollKnockdown>();
        go.SetActive(true);
        return go;
    }

    /// <summary>Walks its character round the yard's edge, past the chasers' row.</summary>
    private sealed class CircleWalker : Behaviour
    {
        private static readonly Vector3[] Corners = { new(-20.5f, 0f, 11f), new(20.5f, 0f, 11f), new(20.5f, 0f, -19.5f), new(-20.5f, 0f, -19.5f) };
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
