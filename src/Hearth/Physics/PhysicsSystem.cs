using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hearth.Physics;

/// <summary>
/// Owns the engine's Jitter2 world. Each fixed step it pushes moved transforms into bodies, steps once, writes
/// the poses back and then sends trigger and collision messages. Created on first use of any physics component.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>
    /// The system found last and its engine, which save Current and For a lookup. The pair counts
    /// only for that same engine and while the system is not disposed.
    /// </summary>
    private static PhysicsSystem? _last;
    private static Engine? _lastEngine;

    internal readonly World World;
    private readonly List<PhysicsBody> _moving = new();
    private readonly List<PhysicsBody> _statics = new();
    private readonly List<PhysicsBody> _dirty = new();
    private readonly List<PhysicsBody> _layerDirty = new();
    private readonly List<Collider> _pendingResolve = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly ShapeBuilder _builder = new();
    private readonly TreePairFilter _pairFilter = new();
    private readonly MovingPairSweep _sweep = new();
    private readonly LayerFilter _layerFilter;
    private readonly ContactFilter _contactFilter;
    private readonly BroadPhasePairRoom _pairRoom;
    private int _seenMatrixVersion;
    private int _shapeVersion, _triggerCountVersion = -1;
    private bool _disposed;

    public PhysicsSystem()
    {
        World = new World { AllowDeactivation = true };
        World.BroadPhaseFilter = _layerFilter = new LayerFilter(this);
        World.DynamicTree.Filter = _pairFilter.Filter;
        World.NarrowPhaseFilter = _contactFilter = new ContactFilter(this);
        _pairRoom = new BroadPhasePairRoom(World);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = SweepPreFilter;
        _sweepPost = SweepPostFilter;
        _seenMatrixVersion = Physics.MatrixVersion;
    }

    protected internal override ReadOnlySpan<FrameStep> Steps => [FrameStep.PhysicsStep, FrameStep.Interpolation];

    protected internal override void RunStep(FrameStep step)
    {
        if (step == FrameStep.PhysicsStep) Step(Time.fixedDeltaTime);
        else Interpolate();
    }

    /// <summary>Number of bodies that move (dynamic and kinematic).</summary>
    public int MovingBodyCount => _moving.Count;

    /// <summary>Number of static colliders.</summary>
    public int StaticColliderCount => _statics.Count;

    /// <summary>The Jitter2 world, for diagnostics and benchmarks.</summary>
    public World JitterWorld => World;

    internal BroadPhasePairRoom PairRoom => _pairRoom;

    /// <summary>
    /// Wall-clock time spent since this system was made on the contacts of dynamic bodies (<see cref="MovingPairSweep"/>)
    /// and inside Jitter2's step (the filters it calls back included): the part of a frame that is Jitter2's work or
    /// stands in for it, so timing reports can tell it from the engine's.
    /// </summary>
    public TimeSpan ContactsAndStepTime => TimeSpan.FromSeconds(
        _phaseSeconds[(int)PhysicsStepPhase.MovingPairs] + _phaseSeconds[(int)PhysicsStepPhase.Jitter2Pairs]
        + _phaseSeconds[(int)PhysicsStepPhase.Jitter2Solve] + _phaseSeconds[(int)PhysicsStepPhase.Jitter2Tree]
        + _phaseSeconds[(int)PhysicsStepPhase.Jitter2Other]);

    /// <summary>Wall-clock time this system's steps spent in each of their parts since it was made (a copy).</summary>
    public PhysicsStepTimes StepTimes => new((double[])_phaseSeconds.Clone());

    private readonly double[] _phaseSeconds = new double[PhysicsStepTimes.Phases.Count];
    private static readonly double SecondsPerTick = 1.0 / Stopwatch.Frequency;

    // Adds the time since the last mark to a part and moves the mark on.
    private void Mark(PhysicsStepPhase phase, ref long mark)
    {
        long now = Stopwatch.GetTimestamp();
        _phaseSeconds[(int)phase] += (now - mark) * SecondsPerTick;
        mark = now;
    }

    // Splits Jitter2's step by the timings it keeps of its last step; what they do not name is the rest.
    private void SplitJitterStep(long ticks)
    {
        var timings = World.DebugTimings;
        double pairs = timings[(int)World.Timings.NarrowPhase] * 1e-3;
        double solve = timings[(int)World.Timings.Solve] * 1e-3;
        double tree = timings[(int)World.Timings.BroadPhase] * 1e-3;
        _phaseSeconds[(int)PhysicsStepPhase.Jitter2Pairs] += pairs;
        _phaseSeconds[(int)PhysicsStepPhase.Jitter2Solve] += solve;
        _phaseSeconds[(int)PhysicsStepPhase.Jitter2Tree] += tree;
        _phaseSeconds[(int)PhysicsStepPhase.Jitter2Other] += Math.Max(0.0, ticks * SecondsPerTick - pairs - solve - tree);
    }

    /// <summary>
    /// Gives null when there is no engine or it has no physics system yet. Unlike For, it never
    /// creates one.
    /// </summary>
    internal static PhysicsSystem? Current
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null) return null;
            if (ReferenceEquals(engine, _lastEngine) && _last is not null && !_last._disposed) return _last;
            var found = engine.TryGetSystem<PhysicsSystem>();
            // Only a success is cached, so a system added later is still found.
            if (found is not null) { _last = found; _lastEngine = engine; }
            return found;
        }
    }

    internal static PhysicsSystem For(Engine engine)
    {
        if (ReferenceEquals(engine, _lastEngine) && _last is not null && !_last._disposed) return _last;
        var system = engine.TryGetSystem<PhysicsSystem>() ?? engine.AddSystem(new PhysicsSystem());
        _last = system;
        _lastEngine = engine;
        return system;
    }

    // ---- registration -------------------------------------------------------------------------------------

    internal void BodyEnabled(RigidBody rb)
    {
        // Enabling twice must not create a second Jitter2 body for the same component.
        if (rb.Body is not null) return;
        var body = new PhysicsBody(this, rb, rb.transform);
        body.Body.BeginCollide += _onBeginCollide;
        body.Body.EndCollide += _onEndCollide;
        // Set before any collider is resolved, because FindOwner passes over a rigid body whose
        // Body is null.
        rb.Body = body;
        body.ListIndex = _moving.Count;
        _moving.Add(body);
        ReserveContacts();
        // Has to come before MarkDirty, which ignores unregistered bodies; in the other order the
        // body would not be built.
        body.Registered = true;
        MarkDirty(body);
        // Colliders below that belonged to a body further up (or were static) now belong to this one.
        _scratchColliders.Clear();
        rb.GetComponentsInChildren(false, _scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.isActiveAndEnabled) QueueResolve(c);
        _scratchColliders.Clear();
    }

    internal void BodyDisabled(RigidBody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        // The colliders lose their body but stay enabled, so each is queued: the next Flush gives
        // it to a body further up or makes it static.
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            c.Body = null;
            c.ShapeCount = 0;
            QueueResolve(c);
        }
        body.Colliders.Clear();
        RemoveBody(body);
        rb.Body = null;
    }

    internal void ColliderEnabled(Collider c) => QueueResolve(c);

    internal void ColliderDisabled(Collider c)
    {
        // Cancels a queued resolve, so a collider disabled before the next Flush is not attached
        // by it.
        c.PendingResolve = false;
        Detach(c);
    }

    internal void ColliderMoved(Collider c)
    {
        // Both marks are needed. The resolve finds a changed owner but leaves a collider alone if
        // its owner is the same, and then only the dirty mark gets its shapes rebuilt.
        QueueResolve(c);
        if (c.Body is not null) MarkDirty(c.Body);
    }

    internal void LayerChanged(PhysicsBody body)
    {
        if (body.LayerDirty) return;
        body.LayerDirty = true;
        _layerDirty.Add(body);
    }

    internal void MotionChanged(PhysicsBody body)
    {
        // Only for bodies with a RigidBody; the holder of a static collider has no owner.
        var rb = body.Owner!;
        var type = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Body.MotionType = type;
        if (type == MotionType.Kinematic)
        {
            // Speed left from its dynamic time would carry the body on, as a kinematic one should
            // move only towards its targets.
            body.Body.Velocity = JVector.Zero;
            body.Body.AngularVelocity = JVector.Zero;
        }
        // The motion type decides whether concave shapes are allowed and whether shapes are
        // centred on their mass, so they are built again.
        MarkDirty(body);
    }

    internal void MarkDirty(PhysicsBody body)
    {
        if (body.Dirty || !body.Registered) return;
        body.Dirty = true;
        _dirty.Add(body);
    }

    private void QueueResolve(Collider c)
    {
        if (c.PendingResolve) return;
        c.PendingResolve = true;
        _pendingResolve.Add(c);
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        body.Colliders.Remove(c);
        c.Body = null;
        c.ShapeCount = 0;
        // A holder without an owner exists for its one collider and goes with it. A moving body
        // stays and is rebuilt from the colliders it has left.
        if (body.Owner is null) RemoveBody(body);
        else MarkDirty(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (!body.Registered) return;
        body.Registered = false;
        _shapeVersion++;
        for (int i = body.Joints.Count - 1; i >= 0; i--) body.Joints[i].Release();
        body.Joints.Clear();
        UntrackBody(body);
        if (body.TriggerVolume)
        {
            _pairFilter.Remove(body.Body);
            body.TriggerVolume = false;
        }
        var list = body.Owner is null ? _statics : _moving;
        int index = body.ListIndex;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index].ListIndex = index;
        }
        list.RemoveAt(last);
        body.ListIndex = -1;
        if (_disposed) return;
        // Removed here in key order; Jitter2 would walk the body's contact set, whose order is the process's.
        DropAllContacts(body);
        _pairRoom.MakeRoom(forLastStep: false);
        World.Remove(body.Body);
        if (body.Owner is not null) TrimContacts();
    }

    /// <summary>
    /// Walks from the collider's own object upwards and returns the nearest rigid body that has a
    /// Jitter2 body. One that is disabled is passed over; null means the collider is static.
    /// </summary>
    private static RigidBody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody rb && rb.Body is not null) return rb;
        }
        return null;
    }

    // ---- flushing changes ---------------------------------------------------------------------------------

    /// <summary>Applies pending registrations, layer changes and shape rebuilds; queries call this too.</summary>
    internal void Flush()
    {
        // Comes first because attaching and detaching colliders marks bodies dirty for the rebuild
        // loop below.
        if (_pendingResolve.Count > 0)
        {
            for (int i = 0; i < _pendingResolve.Count; i++)
            {
                var c = _pendingResolve[i];
                // Skips cancelled entries, and the second entry of a collider that was disabled
                // and enabled again before this flush.
                if (!c.PendingResolve) continue;
                c.PendingResolve = false;
                if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
                var owner = FindOwner(c);
                // The owner is unchanged, so the collider keeps its place and its shapes.
                if (c.Body is not null && ReferenceEquals(c.Body.Owner, owner) && owner is not null) continue;
                // Still static: its present holder serves on.
                if (c.Body is not null && owner is null && c.Body.Owner is null) continue;
                // Leaves the old body first, so that it is rebuilt without this collider or, as a
                // static holder, removed.
                Detach(c);
                if (owner is null)
                {
                    var holder = new PhysicsBody(this, null, c.transform);
                    holder.ListIndex = _statics.Count;
                    _statics.Add(holder);
                    holder.Registered = true;
                    holder.Colliders.Add(c);
                    c.Body = holder;
                    MarkDirty(holder);
                }
                else
                {
                    owner.Body!.Colliders.Add(c);
                    c.Body = owner.Body;
                    MarkDirty(owner.Body);
                }
            }
            _pendingResolve.Clear();
        }

        if (_seenMatrixVersion != Physics.MatrixVersion)
        {
            // Existing contacts were let through under the old layer matrix, so they are checked
            // again once per change.
            _seenMatrixVersion = Physics.MatrixVersion;
            DropContactsThatNoLongerCollide();
        }

        if (_layerDirty.Count > 0)
        {
            for (int i = 0; i < _layerDirty.Count; i++)
            {
                var body = _layerDirty[i];
                body.LayerDirty = false;
                // The body may have been removed after it was queued.
                if (!body.Registered) continue;
                body.UniformLayer = UniformLayerOf(body);
                // Contacts made under the old layers go, and detection has to find and filter them
                // anew.
                DropAllContacts(body);
            }
            _layerDirty.Clear();
        }

        if (_dirty.Count > 0)
        {
            // Runs after the resolves, so a body that gained five colliders in this flush is
            // rebuilt once, not five times.
            for (int i = 0; i < _dirty.Count; i++)
            {
                var body = _dirty[i];
                body.Dirty = false;
                if (body.Registered) Rebuild(body);
            }
            _dirty.Clear();
        }

        // Joints come last, when their bodies have their current pose and centre of mass.
        if (_pendingJoints.Count > 0) CreatePendingJoints();
    }

    /// <summary>
    /// The layer shared by all colliders, or -1 when they differ: layers 2, 2, 2 give 2, and 2, 2,
    /// 5 give -1. Without colliders the root's own layer counts.
    /// </summary>
    private static int UniformLayerOf(PhysicsBody body)
    {
        if (body.Colliders.Count == 0) return body.Root.gameObject.layer;
        int layer = body.Colliders[0].gameObject.layer;
        for (int i = 1; i < body.Colliders.Count; i++)
            if (body.Colliders[i].gameObject.layer != layer) return -1;
        return layer;
    }

    private void Rebuild(PhysicsBody body)
    {
        _shapeVersion++;
        UntrackBody(body);
        _pairRoom.MakeRoom();
        var jb = body.Body;
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        bool dynamic = jb.MotionType == MotionType.Dynamic;
        var root = body.Root;
        var rootRotation = root.rotation;
        var rootPosition = root.position;

        BuildInto(body, Vector3.Zero, !dynamic);
        var com = Vector3.Zero;
        if (dynamic && _builder.Shapes.Count > 0)
        {
            com = CenterOfMass(_builder.Shapes, out _);
            // Jitter2 spins a body about its origin, so the shapes are moved to put the centre of mass there.
            if (com.LengthSquared() > 1e-10f) BuildInto(body, -com, false);
        }
        body.ComOffset = com;

        body.HasTrigger = false;
        body.HasMaterial = false;
        body.HasChildColliders = false;
        body.HasColliderSources = false;
        bool allTriggers = body.Colliders.Count > 0;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (c.isTrigger) body.HasTrigger = true;
            else allTriggers = false;
            if (c.sharedMaterial is not null) body.HasMaterial = true;
            if (!ReferenceEquals(c.transform, root)) body.HasChildColliders = true;
            if (c.HasSource) body.HasColliderSources = true;
            c.BuiltRelative = body.RelativeOf(c);
        }
        body.UniformLayer = UniformLayerOf(body);
        body.BuiltScale = root.lossyScale;
        // Decided before the shapes go into the broad phase, whose pair filter leaves volumes out.
        bool volume = allTriggers && jb.MotionType == MotionType.Kinematic;
        if (volume != body.TriggerVolume)
        {
            if (volume) volume = _pairFilter.TryAdd(jb);
            else _pairFilter.Remove(jb);
            body.TriggerVolume = volume;
        }

        if (_builder.Shapes.Count > 0) jb.AddShapes(_builder.Shapes, MassInertiaUpdateMode.Preserve);
        if (jb.MotionType != MotionType.Static) JitterReserve.ReserveBody(jb, JitterReserve.ContactsFor(_builder.Shapes.Count, ContactCrowd));
        _builder.Shapes.Clear();

        if (dynamic) SetMass(body);
        jb.Orientation = rootRotation;
        jb.Position = rootPosition + Vector3.Transform(com, rootRotation);
        body.SeenVersion = root.WorldVersion;
        body.RecordChildVersions();
        body.CurrPosition = body.PrevPosition = rootPosition;
        body.CurrRotation = body.PrevRotation = rootRotation;
        body.HasPoses = true;
        if (body.Owner is not null) jb.SetActivationState(true);
    }

    /// <summary>
    /// Fills the shared builder with the shapes of the body's colliders, placed relative to the
    /// root and moved by shift. What it held before is dropped.
    /// </summary>
    private void BuildInto(PhysicsBody body, Vector3 shift, bool allowConcave)
    {
        var b = _builder;
        b.Shapes.Clear();
        b.Shift = shift;
        b.AllowConcave = allowConcave;
        var root = body.Root;
        var inverse = Quaternion.Inverse(root.rotation);
        var rootPosition = root.position;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            var t = c.transform;
            if (ReferenceEquals(t, root))
            {
                b.Rotation = Quaternion.Identity;
                b.Translation = Vector3.Zero;
            }
            else
            {
                b.Rotation = Quaternion.Normalize(inverse * t.rotation);
                // Uses world positions, so the distance already includes any parent scale: root at
                // (1, 0, 0) unrotated and child at (3, 0, 0) give (2, 0, 0).
                b.Translation = Vector3.Transform(t.position - rootPosition, inverse);
            }
            b.Scale = t.lossyScale;
            int start = b.Shapes.Count;
            c.BuildShapes(b);
            // Records which run of the shape list belongs to this collider. A second build
            // overwrites it.
            c.ShapeStart = start;
            c.ShapeCount = b.Shapes.Count - start;
        }
    }

    /// <summary>
    /// Mass-weighted mean of the shape centres: mass 1 at x = 0 and mass 3 at x = 4 give 12 / 4 =
    /// 3. Triangles have no volume and are left out, and with no mass at all the result is zero.
    /// </summary>
    private static Vector3 CenterOfMass(List<RigidBodyShape> shapes, out float unitMass)
    {
        Vector3 weighted = Vector3.Zero;
        unitMass = 0f;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is TriangleShape) continue;
            shapes[i].CalculateMassInertia(out _, out JVector com, out float m);
            weighted += (Vector3)com * m;
            unitMass += m;
        }
        return unitMass > 1e-12f ? weighted / unitMass : Vector3.Zero;
    }

    /// <summary>
    /// Adds up the shapes' own inertia and scales it to the owner's mass. The shapes must already
    /// be centred on the body's origin, or the inertia would be about the wrong point.
    /// </summary>
    private static void SetMass(PhysicsBody body)
    {
        var jb = body.Body;
        float mass = body.Owner!.mass;
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        float unitMass = 0f;
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is TriangleShape) continue;
            shapes[i].CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            unitMass += m;
        }
        if (unitMass <= 1e-12f)
        {
            // No volume (no shapes or only triangles): a unit box's inertia keeps the body turning sensibly.
            float k = mass / 6f;
            inertia = new JSymmetricMatrix(k, 0, 0, k, 0, k);
        }
        else
        {
            // Inertia grows in proportion to mass: shapes that add up to 4 on a body of mass 2
            // have theirs halved.
            inertia = JSymmetricMatrix.Multiply(inertia, mass / unitMass);
        }
        jb.SetMassInertia(inertia, mass);
    }

    // ---- stepping -----------------------------------------------------------------------------------------

    private void Step(float step)
    {
        if (_disposed) return;
        long mark = Stopwatch.GetTimestamp();
        // At the first step, not the first large pile: the threads' own tables then weigh the same all along.
        if (Physics.multithreaded || JitterWorkers.Pending) JitterWorkers.Warm();
        Flush();
        ApplySettings(step);
        Mark(PhysicsStepPhase.Prepare, ref mark);
        PushTransforms(step);
        Mark(PhysicsStepPhase.Push, ref mark);
        FindTriggerVolumeOverlaps();
        _pairRoom.MakeRoom();
        Mark(PhysicsStepPhase.Volumes, ref mark);
        // Triggers met by the sweep's workers take the same thread-safe slots as those met in Jitter2's threaded step.
        _triggersOnThreads = OnThreads;
        _sweep.Run(this, _moving, _layerFilter, _contactFilter, _triggersOnThreads);
        Mark(PhysicsStepPhase.MovingPairs, ref mark);
        long swept = mark;
        World.Step(step, _triggersOnThreads);
        _pairRoom.AfterStep();
        mark = Stopwatch.GetTimestamp();
        SplitJitterStep(mark - swept);
        if (_triggersOnThreads) GatherThreadTriggers();
        _triggersOnThreads = false;
        Mark(PhysicsStepPhase.Triggers, ref mark);
        PullPoses();
        Mark(PhysicsStepPhase.Pull, ref mark);
        CollectTriggers();
        Mark(PhysicsStepPhase.Triggers, ref mark);
        CollectContacts();
        Mark(PhysicsStepPhase.Contacts, ref mark);
        Dispatch();
        Mark(PhysicsStepPhase.Dispatch, ref mark);
    }

    /// <summary>
    /// The step length the damping was last applied for.
    /// </summary>
    private float _dampingStep;

    /// <summary>Whether this step goes to Jitter2's worker threads: asked for, and enough bodies move to pay for them.</summary>
    private bool OnThreads => Physics.multithreaded && _moving.Count >= Physics.multithreadedFrom;

    private void ApplySettings(float step)
    {
        World.Gravity = Physics.gravity;
        if (World.SubstepCount != Physics.substeps) World.SubstepCount = Physics.substeps;
        var iterations = World.SolverIterations;
        if (iterations.solver != Physics.solverIterations || iterations.relaxation != Physics.relaxationIterations)
            World.SolverIterations = (Physics.solverIterations, Physics.relaxationIterations);
        // Worker threads would otherwise solve in whatever order they meet the contacts.
        var mode = Physics.deterministic || OnThreads ? SolveMode.Deterministic : SolveMode.Regular;
        if (World.SolveMode != mode) World.SolveMode = mode;
        if (_dampingStep != step)
        {
            _dampingStep = step;
            for (int i = 0; i < _moving.Count; i++) _moving[i].ApplyDamping();
        }
    }

    private void PushTransforms(float step)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            var root = body.Root;
            if (root.WorldVersion != body.SeenVersion)
            {
                if (!NearlyEqual(root.lossyScale, body.BuiltScale) && !ResizeInPlace(body)) Rebuild(body);
                else
                {
                    var rotation = root.rotation;
                    SetPose(body.Body, rotation, root.position + Vector3.Transform(body.ComOffset, rotation));
                    body.SeenVersion = root.WorldVersion;
                    body.CurrPosition = body.PrevPosition = root.position;
                    body.CurrRotation = body.PrevRotation = rotation;
                    CheckChildColliders(body, rootMoved: true);
                }
            }
            else if (body.HasChildColliders)
            {
                CheckChildColliders(body, rootMoved: false);
            }

            if (body.HasMoveTarget || body.HasMoveRotationTarget) ApplyMove(body, step);

            var jb = body.Body;
            body.PreStepVelocity = jb.Velocity;
        }

        for (int i = 0; i < _statics.Count; i++)
        {
            var body = _statics[i];
            var root = body.Root;
            if (root.WorldVersion == body.SeenVersion) continue;
            if (!NearlyEqual(root.lossyScale, body.BuiltScale)) { Rebuild(body); continue; }
            SetPose(body.Body, root.rotation, root.position);
            body.SeenVersion = root.WorldVersion;
        }
    }

    // Each of Jitter2's pose setters moves the body in the broad phase (and wakes it); one move is enough when only
    // one part changed, and a push that changed nothing still makes one, as it always woke the body.
    private static void SetPose(Jitter2.Dynamics.RigidBody jb, Quaternion rotation, Vector3 position)
    {
        // Comparing first limits the usual case to one setter: only turned sets the orientation,
        // only moved or unchanged sets the position, and both are set when both differ.
        bool turned = (Quaternion)jb.Orientation != rotation;
        if (turned) jb.Orientation = rotation;
        if (!turned || (Vector3)jb.Position != position) jb.Position = position;
    }

    // A body of one sphere that is scaled (a food growing in or shrinking away, every step of its tween) keeps its
    // Jitter2 body, shape and contacts: only the radius, the centre of mass and the inertia change.
    private bool ResizeInPlace(PhysicsBody body)
    {
        // Each false return comes before the body is touched, so the caller can fall back to a
        // full rebuild.
        var jb = body.Body;
        if (body.Colliders.Count != 1 || jb.Shapes.Count != 1) return false;
        if (body.Colliders[0] is not SphereCollider sphere || jb.Shapes[0] is not ColliderSphereShape shape) return false;
        var root = body.Root;
        var t = sphere.transform;
        var b = _builder;
        // The shared builder may still hold the shift of the last body built, which would put the
        // centre in the wrong place.
        b.Shift = Vector3.Zero;
        if (ReferenceEquals(t, root))
        {
            b.Rotation = Quaternion.Identity;
            b.Translation = Vector3.Zero;
        }
        else
        {
            var inverse = Quaternion.Inverse(root.rotation);
            b.Rotation = Quaternion.Normalize(inverse * t.rotation);
            b.Translation = Vector3.Transform(t.position - root.position, inverse);
        }
        b.Scale = t.lossyScale;
        var centre = b.ToBody(sphere.center);
        bool dynamic = jb.MotionType == MotionType.Dynamic;
        // Only a dynamic body is re-centred on its shape; elsewhere a sphere off the origin needs a placed shape.
        if (!dynamic && centre.LengthSquared() >= 1e-12f) return false;
        shape.Radius = sphere.ScaledRadius(b.Scale);
        body.ComOffset = dynamic ? centre : Vector3.Zero;
        // Both the new radius and the owner's mass go into the inertia, so this follows the radius
        // change.
        if (dynamic) SetMass(body);
        body.BuiltScale = root.lossyScale;
        // Renewed because PushTransforms calls CheckChildColliders next, which would otherwise see
        // a changed placement and rebuild after all.
        sphere.BuiltRelative = body.RelativeOf(sphere);
        if (body.Owner is not null) jb.SetActivationState(true);
        return true;
    }

    // A child collider that moved relative to its body needs new shapes; one that moved with it does not.
    private void CheckChildColliders(PhysicsBody body, bool rootMoved)
    {
        var colliders = body.Colliders;
        for (int c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            if (ReferenceEquals(collider.transform, body.Root)) continue;
            int version = collider.transform.WorldVersion;
            if (version == collider.SeenVersion) continue;
            collider.SeenVersion = version;
            if (!rootMoved || !NearlyEqual(body.RelativeOf(collider), collider.BuiltRelative))
            {
                Rebuild(body);
                return;
            }
        }
        if (!body.HasColliderSources) return;
        for (int c = 0; c < colliders.Count; c++)
        {
            if (colliders[c].SourceChanged()) { Rebuild(body); return; }
        }
    }

    private static void ApplyMove(PhysicsBody body, float step)
    {
        var jb = body.Body;
        Quaternion current = jb.Orientation;
        var targetRotation = body.HasMoveRotationTarget ? body.MoveRotationTarget : current;
        var targetPivot = body.HasMoveTarget ? body.MoveTarget : body.PivotPosition;
        var targetCenter = targetPivot + Vector3.Transform(body.ComOffset, targetRotation);
        body.HasMoveTarget = false;
        body.HasMoveRotationTarget = false;

        if (jb.MotionType != MotionType.Kinematic)
        {
            // A dynamic body has no way to be driven exactly; it goes there and keeps its velocity.
            jb.Orientation = targetRotation;
            jb.Position = targetCenter;
            return;
        }

        jb.Velocity = (targetCenter - (Vector3)jb.Position) / step;
        jb.AngularVelocity = MathX.AngularVelocity(current, targetRotation, step);
        body.MovedByVelocity = true;
    }

    private void PullPoses()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            var jb = body.Body;
            // Worked out before the flag is cleared below, so a driven body has its pose read even
            // if it is no longer active.
            bool moved = jb.IsActive || body.MovedByVelocity;
            if (body.MovedByVelocity)
            {
                // Without this a kinematic body would coast on in the next step although no new
                // target was given.
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                body.MovedByVelocity = false;
            }
            if (!moved)
            {
                // A resting body gets two equal poses; otherwise interpolation would replay its
                // last movement every step.
                body.PrevPosition = body.CurrPosition;
                body.PrevRotation = body.CurrRotation;
                continue;
            }
            var pivot = body.PivotPosition;
            var rotation = body.PivotRotation;
            // The old current pose has to be saved before the new one overwrites it.
            body.PrevPosition = body.CurrPosition;
            body.PrevRotation = body.CurrRotation;
            body.CurrPosition = pivot;
            body.CurrRotation = rotation;
            body.Root.SetPositionAndRotation(pivot, rotation);
            // Marks this pose as our own, so the next PushTransforms does not read it as a
            // teleport.
            body.SeenVersion = body.Root.WorldVersion;
            body.RecordChildVersions();
        }
    }

    /// <summary>Shows interpolated bodies between their last two step poses.</summary>
    private void Interpolate()
    {
        float step = Time.fixedDeltaTime;
        if (step <= 0f || _moving.Count == 0) return;
        // The share of a step passed since the last one: with a step of 0.02, time 1.015 and fixed
        // time 1.00 give 0.75, three quarters of the way to the current pose.
        float alpha = Math.Clamp((Time.time - Time.fixedTime) / step, 0f, 1f);
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            // A body has no poses to blend until its first rebuild.
            if (body.Owner!.interpolation != RigidbodyInterpolation.Interpolate || !body.HasPoses) continue;
            var root = body.Root;
            // Someone moved the transform since the step: that is a teleport, not something to smooth over.
            if (root.WorldVersion != body.SeenVersion) continue;
            var position = Vector3.Lerp(body.PrevPosition, body.CurrPosition, alpha);
            var rotation = Quaternion.Slerp(body.PrevRotation, body.CurrRotation, alpha);
            root.SetPositionAndRotation(position, rotation);
            // The blended pose is only for show; recording its version keeps it out of the
            // simulation.
            body.SeenVersion = root.WorldVersion;
            body.RecordChildVersions();
        }
    }

    protected internal override void OnShutdown()
    {
        if (_disposed) return;
        // Set first, so bodies removed from here on leave the disposed world alone.
        _disposed = true;
        World.Dispose();
        // Clearing the cache stops the static fields from keeping a finished engine alive.
        if (ReferenceEquals(_last, this)) { _last = null; _lastEngine = null; }
    }

    /// <summary>
    /// Compares squared lengths, so 1e-10 means a distance below 1e-5.
    /// </summary>
    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// Allows each element an error of 1e-5, since recomputing a relative placement after the root
    /// moved rarely gives the exact same floats. The fourth column is not compared; in an affine
    /// System.Numerics matrix it is 0, 0, 0, 1.
    /// </summary>
    private static bool NearlyEqual(Matrix4x4 a, Matrix4x4 b)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }
}
