using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// Physics settings, the layer collision matrix and scene queries. Settings are process-wide (the project
/// settings loader sets them at start) and apply from the next step.
/// </summary>
public static class Physics
{
    /// <summary>Layer mask of every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    private static readonly uint[] Matrix = new uint[Layers.Count];
    private static int _substeps = 1;
    private static int _solverIterations = 6;
    private static int _relaxationIterations = 4;

    static Physics()
    {
        ResetSettings();
        EngineStatics.OnReset(ResetSettings);
    }

    /// <summary>Gravity applied to bodies that use it; default (0, -9.81, 0).</summary>
    public static Vector3 gravity { get; set; }

    /// <summary>Jitter2 sub-steps per fixed step (at least 1). More make joints and stacks stiffer at a cost.</summary>
    public static int substeps
    {
        get => _substeps;
        set => _substeps = Math.Max(1, value);
    }

    /// <summary>Velocity iterations of the solver per sub-step (at least 1).</summary>
    public static int solverIterations
    {
        get => _solverIterations;
        set => _solverIterations = Math.Max(1, value);
    }

    /// <summary>Velocity relaxation iterations per sub-step after the solve (0 for none), which take out the velocity the position correction added.</summary>
    public static int relaxationIterations
    {
        get => _relaxationIterations;
        set => _relaxationIterations = Math.Max(0, value);
    }

    /// <summary>
    /// Step on Jitter2's worker threads, solving in the repeatable order: the same inputs give the same results as a
    /// one-thread step with <see cref="deterministic"/> on. Off by default; pays with hundreds of moving bodies.
    /// </summary>
    public static bool multithreaded { get; set; }

    /// <summary>
    /// With <see cref="multithreaded"/>: a step goes to the threads only while at least this many bodies move (0:
    /// always). With <see cref="deterministic"/> on, a step gives the same result either way.
    /// </summary>
    public static int multithreadedFrom { get; set; }

    /// <summary>Solve in a repeatable order so that the same inputs give the same results across runs (slower).</summary>
    public static bool deterministic { get; set; }

    /// <summary>Whether queries see triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool queriesHitTriggers { get; set; }

    internal static int MatrixVersion { get; private set; }

    /// <summary>Sets every physics setting at once (the project settings loader calls this).</summary>
    public static void ApplySettings(Vector3 gravity, int substeps, int solverIterations, bool multithreaded, bool deterministic, int multithreadedFrom = 0,
        int relaxationIterations = 4)
    {
        Physics.relaxationIterations = relaxationIterations;
        Physics.multithreadedFrom = Math.Max(0, multithreadedFrom);
        Physics.gravity = gravity;
        Physics.substeps = substeps;
        Physics.solverIterations = solverIterations;
        Physics.multithreaded = multithreaded;
        Physics.deterministic = deterministic;
    }

    /// <summary>
    /// Compiles Jitter2's solver and, when steps may go to its worker threads, readies them, on a thread of its own, so
    /// that a launch spends that time while it loads; the first physics step waits for what is left. Once per process.
    /// </summary>
    public static void PrepareWorkersInBackground()
    {
        if (multithreaded) JitterWorkers.WarmInBackground();
        else JitterPrecompile.InBackground();
    }

    /// <summary>Back to the defaults: standard gravity, one sub-step, six iterations and four of relaxation, one thread, every layer colliding.</summary>
    public static void ResetSettings()
    {
        gravity = new Vector3(0f, -9.81f, 0f);
        _substeps = 1;
        _solverIterations = 6;
        _relaxationIterations = 4;
        multithreaded = false;
        multithreadedFrom = 0;
        deterministic = false;
        queriesHitTriggers = false;
        Array.Fill(Matrix, uint.MaxValue);
        MatrixVersion++;
    }

    /// <summary>Makes two layers pass through each other (or collide again); takes effect from the next step.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        uint bit2 = 1u << layer2, bit1 = 1u << layer1;
        if (ignore)
        {
            Matrix[layer1] &= ~bit2;
            Matrix[layer2] &= ~bit1;
        }
        else
        {
            Matrix[layer1] |= bit2;
            Matrix[layer2] |= bit1;
        }
        MatrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return !LayersCollide(layer1, layer2);
    }

    /// <summary>
    /// Replaces the whole matrix: bit j of row i set means layers i and j collide. A pair collides only when both
    /// rows agree, so a one-sided entry switches the pair off.
    /// </summary>
    public static void SetCollisionMatrix(uint[] rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (rows.Length != Layers.Count)
            throw new ArgumentException($"The layer collision matrix needs {Layers.Count} rows, got {rows.Length}.", nameof(rows));
        for (int i = 0; i < Layers.Count; i++)
        {
            uint row = 0;
            for (int j = 0; j < Layers.Count; j++)
                if ((rows[i] & (1u << j)) != 0 && (rows[j] & (1u << i)) != 0) row |= 1u << j;
            Matrix[i] = row;
        }
        MatrixVersion++;
    }

    /// <summary>A copy of the matrix rows.</summary>
    public static uint[] GetCollisionMatrix() => (uint[])Matrix.Clone();

    /// <summary>The layers a layer collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)Matrix[layer]);
    }

    internal static bool LayersCollide(int a, int b) => (Matrix[a] & (1u << b)) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..31.");
    }

    private static PhysicsSystem System => PhysicsSystem.For(Engine.Require());

    /// <summary>Casts a ray; true with the nearest hit. Colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps a sphere along the direction; true with the first collider it touches.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => System.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider touching or inside the sphere (allocates the array; see <see cref="OverlapSphereNonAlloc"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        System.OverlapSphere(position, radius, null, list, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    /// <summary>Fills the buffer with colliders touching the sphere; returns how many (at most the buffer's length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return System.OverlapSphere(position, radius, results, null, layerMask, queryTriggerInteraction);
    }

    /// <summary>Applies pending collider and body changes now, so queries see objects created this frame.</summary>
    public static void SyncTransforms() => System.Flush();
}
