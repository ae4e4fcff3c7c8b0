using System;
using System.Numerics;
using Hearth;
using Hearth.Navigation;
using Hearth.Physics;
using Korvane;
using Korvane.StateMachine;

/// <summary>
/// Heads for one target transform. It moves nothing itself: each update hands a movement to its actor, and the
/// navigation-mesh agent only plans (it is warped to the actor before every query).
/// </summary>
[Serializable]
public class GoToTargetPosition : StateMachine.Behaviour
{
    /// <summary>What walks to the target: takes a movement of length up to 1 and tells where it stands.</summary>
    public interface IMoveActor
    {
        void SetMoveDirection(Vector3 vector);

        Vector3 GetPosition();
    }

    public InternalLogger? logger;
    [NonSerialized] private IMoveActor? actor;
    public Transform? targetPosition;
    public NavMeshAgent? navMeshAgent;
    public float reachThreshold = 0.4f;
    [NonSerialized] private NavMeshPath? navMeshPath;

    public NavMeshAgent? NavMeshAgent => navMeshAgent;

    public bool ReachTargetPosition { get; private set; }

    public bool CanRun { get; private set; }

    public bool PathFound { get; private set; }

    /// <summary>The target transform's position dropped onto the ground.</summary>
    public Vector3 TargetPosition => Project(Target.position);

    public void Init(IMoveActor actor)
    {
        this.actor = actor;
        navMeshPath = new NavMeshPath();
    }

    public override void Disable()
    {
        base.Disable();
        Actor.SetMoveDirection(Vector3.Zero);
    }

    public override void Update()
    {
        var a = Actor;
        var goal = TargetPosition;
        var destination = goal;
        PathFound = true;
        var agent = navMeshAgent ?? throw new InvalidOperationException("GoToTargetPosition has no navigation-mesh agent.");
        if (agent.isOnNavMesh)
        {
            PathFound = false;
            var path = navMeshPath ??= new NavMeshPath();
            if (agent.Warp(a.GetPosition()) && agent.isOnNavMesh && agent.CalculatePath(goal, path) && path.cornerCount > 1)
            {
                destination = path.GetCorner(1);
                if (Hearth.Physics.Physics.Raycast(path.GetCorner(path.cornerCount - 1) + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out RaycastHit hit,
                        float.PositiveInfinity, Hearth.Physics.Physics.DefaultRaycastLayers))
                    PathFound = Vector3.Distance(goal, hit.point) < 0.01f;
            }
        }
        var d = destination - a.GetPosition();
        float amount = MathX.Clamp(d.Length(), 0f, 1f);
        a.SetMoveDirection(d.LengthSquared() > 0f ? Vector3.Normalize(d) * amount : Vector3.Zero);
        CanRun = amount > 0.1f;
        ReachTargetPosition = Vector3.Distance(Project(a.GetPosition()), goal) < reachThreshold;
    }

    /// <summary>Whether a planned path leads all the way to the target (true off the mesh, where the actor goes straight).</summary>
    public bool IsClearPathFound()
    {
        if (navMeshAgent is null || !navMeshAgent.enabled) return false;
        if (!navMeshAgent.isOnNavMesh) return true;
        var path = navMeshPath ??= new NavMeshPath();
        if (!navMeshAgent.Warp(Actor.GetPosition()) || !navMeshAgent.isOnNavMesh) return false;
        var goal = TargetPosition;
        if (!navMeshAgent.CalculatePath(goal, path) || path.cornerCount == 0) return false;
        if (!Hearth.Physics.Physics.Raycast(path.GetCorner(path.cornerCount - 1) + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out RaycastHit hit,
                float.PositiveInfinity, Hearth.Physics.Physics.DefaultRaycastLayers))
            return false;
        return Vector3.Distance(hit.point, goal) <= 0.01f;
    }

    /// <summary>Where a planned path to the target ends; the actor's position (or zero without one) when none can be planned.</summary>
    public Vector3 GetNavMeshEndPoint()
    {
        if (navMeshAgent is not null && actor is not null && navMeshAgent.isOnNavMesh && navMeshAgent.Warp(actor.GetPosition())
            && navMeshAgent.isOnNavMesh)
        {
            var path = navMeshPath ??= new NavMeshPath();
            if (navMeshAgent.CalculatePath(TargetPosition, path) && path.cornerCount > 0) return path.GetCorner(path.cornerCount - 1);
        }
        return actor is not null ? actor.GetPosition() : Vector3.Zero;
    }

    private IMoveActor Actor => actor ?? throw new InvalidOperationException("GoToTargetPosition is used before Init gave it an actor.");

    private Transform Target => targetPosition ?? throw new InvalidOperationException("GoToTargetPosition has no target (targetPosition).");

    private static Vector3 Project(Vector3 point) => GroundProjection.Project(point);
}
