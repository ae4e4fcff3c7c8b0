using System;
using System.Numerics;

namespace Hearth.Navigation;

/// <summary>
/// Walks its object over a navigation mesh: <see cref="SetDestination"/> plans a path and Update moves along it
/// at <see cref="speed"/>, stopping <see cref="stoppingDistance"/> short of the end. Also usable as a planner
/// only: <see cref="Warp"/> to a point, then <see cref="CalculatePath"/>. Not a crowd: agents do not avoid each other.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>The mesh to walk on; null takes the registered mesh under the agent.</summary>
    public NavMesh? navMesh;

    /// <summary>Metres per second along the path.</summary>
    public float speed = 3.5f;

    /// <summary>Degrees per second the object turns towards the way it walks.</summary>
    public float angularSpeed = 360f;

    public float stoppingDistance;

    /// <summary>Height of the object's origin above the floor.</summary>
    public float baseOffset;

    /// <summary>Whether the agent writes its position into the transform (off for planner-only use).</summary>
    public bool updatePosition = true;

    public bool updateRotation = true;

    /// <summary>Holds the agent where it is without forgetting the path.</summary>
    public bool isStopped;

    private readonly NavMeshPath _path = new();
    private int _corner;
    private bool _hasPath;
    private Vector3 _destination;
    private Vector3 _position;
    private NavMesh? _mesh;
    private int _seenVersion = -1;
    private int _seenRegistry;
    private NavMesh? _chosenMesh;
    private bool _onMesh;

    /// <summary>Whether the agent has a path it is following.</summary>
    public bool hasPath => _hasPath;

    /// <summary>The target of the last <see cref="SetDestination"/>.</summary>
    public Vector3 destination => _destination;

    /// <summary>Planning is immediate here, so no path is ever pending.</summary>
    public bool pathPending => false;

    /// <summary>Status of the path being followed.</summary>
    public NavMeshPathStatus pathStatus => _path.status;

    /// <summary>The path being followed (the same object across calls).</summary>
    public NavMeshPath path => _path;

    /// <summary>Movement of the last frame in units per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The agent's simulated position on the mesh.</summary>
    public Vector3 nextPosition => _position;

    /// <summary>
    /// Whether the agent stands on a navigation mesh (its transform is followed when moved from outside). A disabled
    /// agent, or one on an inactive object, is on no mesh.
    /// </summary>
    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            SyncWithTransform();
            return _onMesh;
        }
    }

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var corners = _path.Corners;
            float sum = 0f;
            var from = _position;
            for (int i = _corner; i < corners.Count; i++)
            {
                sum += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }
            return sum;
        }
    }

    /// <summary>
    /// Places the agent at the mesh point nearest to <paramref name="position"/>; false (and off the mesh) when there
    /// is none near, or when the agent is disabled.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!isActiveAndEnabled) return false;
        ResetPath();
        Place(position);
        if (_onMesh && updatePosition) SetTransform(_position);
        _seenVersion = transform.WorldVersion;
        return _onMesh;
    }

    /// <summary>Plans a path to the target and starts walking it; false when the agent is off the mesh or disabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (!isOnNavMesh || !_mesh!.CalculatePath(_position, target, _path))
        {
            _hasPath = false;
            return false;
        }
        _hasPath = true;
        _corner = _path.Corners.Count > 1 ? 1 : 0;
        return true;
    }

    /// <summary>Plans a path from the agent to the target without following it; true for a complete or partial path, false off the mesh or disabled.</summary>
    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!isOnNavMesh)
        {
            result.ClearCorners();
            return false;
        }
        return _mesh!.CalculatePath(_position, targetPosition, result);
    }

    /// <summary>Forgets the path; the agent stands still.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        velocity = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        _seenVersion = -1;
        SyncWithTransform();
    }

    protected internal override void Update()
    {
        SyncWithTransform();
        if (!_hasPath || isStopped || !_onMesh)
        {
            velocity = Vector3.Zero;
            return;
        }
        float dt = Time.deltaTime;
        if (remainingDistance <= stoppingDistance || dt <= 0f)
        {
            velocity = Vector3.Zero;
            return;
        }
        var corners = _path.Corners;
        var start = _position;
        float budget = speed * dt;
        // Stop short of the end by the stopping distance, never beyond it.
        budget = MathF.Min(budget, MathF.Max(0f, remainingDistance - stoppingDistance));
        while (budget > 1e-6f && _corner < corners.Count)
        {
            var to = corners[_corner];
            float d = Vector3.Distance(_position, to);
            if (d <= budget)
            {
                _position = to;
                budget -= d;
                _corner++;
                continue;
            }
            _position += (to - _position) * (budget / d);
            budget = 0f;
        }
        velocity = (_position - start) / dt;
        if (updatePosition) SetTransform(_position);
        if (updateRotation)
        {
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            if (flat.LengthSquared() > 1e-8f)
                transform.rotation = MathX.RotateTowards(transform.rotation, MathX.LookRotation(flat, Vector3.UnitY), angularSpeed * dt);
        }
        _seenVersion = transform.WorldVersion;
        if (_corner >= corners.Count) _hasPath = remainingDistance > stoppingDistance;
    }

    // When something else moved the transform, the agent follows it (as if warped there, keeping its path).
    private void SyncWithTransform()
    {
        var t = transform;
        int registry = navMesh is null ? Engine.Current?.TryGetSystem<NavigationSystem>()?.Version ?? 0 : 0;
        if (t.WorldVersion == _seenVersion && ReferenceEquals(navMesh, _chosenMesh) && registry == _seenRegistry) return;
        _seenVersion = t.WorldVersion;
        _chosenMesh = navMesh;
        _seenRegistry = registry;
        Place(t.position - new Vector3(0f, baseOffset, 0f));
    }

    private void Place(Vector3 position)
    {
        _mesh = navMesh;
        if (_mesh is null || _mesh.IsDestroyed)
            _mesh = Engine.Current?.TryGetSystem<NavigationSystem>()?.MeshAt(position);
        _position = position;
        _onMesh = false;
        if (_mesh is not null && _mesh.OnMesh(position, out var hit) >= 0)
        {
            _onMesh = true;
            _position = hit;
        }
    }

    private void SetTransform(Vector3 onMesh) => transform.position = onMesh + new Vector3(0f, baseOffset, 0f);
}
