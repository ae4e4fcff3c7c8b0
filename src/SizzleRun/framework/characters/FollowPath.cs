/*
 * Steers an actor along a route by picking one ground-projected point at a time and planning
 * towards it. Init must come before Enable, because Enable chooses the first target from the
 * actor's position. Each Update then chooses again if the target is reached, plans from where the
 * actor stands, and hands over a direction scaled by the remaining distance. No route index is
 * stored: progress comes from the actor's position whenever ChooseTarget runs. Disable sends a
 * zero movement.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Navigation;

namespace Korvane.StateMachine
{
    /// <summary>
    /// Walks the points of a route one after the other. It moves nothing itself: each update hands a movement to its
    /// actor, and the navigation-mesh agent only plans (it is warped to the actor before every query).
    /// </summary>
    [Serializable]
    public class FollowPath : StateMachine.Behaviour
    {
        /// <summary>What the route moves: takes a movement of length up to 1 and tells where it stands.</summary>
        public interface IMovingActor
        {
            void SetMoveDirection(Vector3 velocity);

            Vector3 GetPosition();
        }

        [NonSerialized] private IMovingActor? movingActor;
        public PolyPath? movingPath;
        public float targetReachThreshold = 0.4f;
        public NavMeshAgent? navMeshAgent;
        public bool loop;
        [NonSerialized] private Vector3 targetPosition;
        [NonSerialized] private NavMeshPath? navMeshPath;
        [NonSerialized] private bool foundPath = true;
        [NonSerialized] private bool canRun = true;
        [NonSerialized] private readonly List<Vector3> points = new();

        public PolyPath? MovingPath => movingPath;

        public NavMeshAgent? NavMeshAgent => navMeshAgent;

        public Vector3 TargetPosition => targetPosition;

        /// <summary>Whether the last planned path reached the current route point.</summary>
        public bool FoundPath => foundPath;

        /// <summary>Whether the last movement was long enough to run (above 0.1).</summary>
        public bool CanRun => canRun;

        public void Init(IMovingActor movingActor)
        {
            this.movingActor = movingActor;
            navMeshPath = new NavMeshPath();
        }

        public override void Enable()
        {
            base.Enable();
            ChooseTarget();
        }

        public override void Disable()
        {
            base.Disable();
            Actor.SetMoveDirection(Vector3.Zero);
        }

        /// <summary>
        /// Both points are dropped to the ground first, so an actor whose position lies above its
        /// feet can still reach the target.
        /// </summary>
        public bool ReachCurrentTarget()
            => Vector3.Distance(GroundProjection.Project(Actor.GetPosition()), GroundProjection.Project(targetPosition)) < targetReachThreshold;

        public override void Update()
        {
            var actor = Actor;
            if (ReachCurrentTarget()) ChooseTarget();
            var destination = targetPosition;
            // Stays true when the agent is off the mesh; the actor then heads straight for the
            // target.
            foundPath = true;
            var agent = navMeshAgent ?? throw new InvalidOperationException("FollowPath has no navigation-mesh agent.");
            if (agent.isOnNavMesh)
            {
                foundPath = false;
                var path = navMeshPath ??= new NavMeshPath();
                if (agent.Warp(actor.GetPosition()) && agent.isOnNavMesh && agent.CalculatePath(targetPosition, path))
                {
                    int corners = path.cornerCount;
                    if (corners > 1) destination = path.GetCorner(1);
                    // A path that stops short still steers the actor, but counts as found only if
                    // its last corner lies within 0.01 of the target.
                    foundPath = corners > 0 && Vector3.Distance(targetPosition, path.GetCorner(corners - 1)) < 0.01f;
                }
            }
            var d = destination - actor.GetPosition();
            // Slows the actor over the last unit: 3 away gives length 1, 0.05 away gives 0.05 and
            // clears canRun.
            float amount = MathX.Clamp(d.Length(), 0f, 1f);
            canRun = amount > 0.1f;
            // Normalizing a zero vector would give NaN, so standing exactly on the destination
            // sends zero.
            actor.SetMoveDirection(d.LengthSquared() > 0f ? Vector3.Normalize(d) * amount : Vector3.Zero);
        }

        private IMovingActor Actor => movingActor ?? throw new InvalidOperationException("FollowPath is used before Init gave it an actor.");

        /// <summary>
        /// Takes the point nearest the actor, or the one after it if that is already within the
        /// threshold. With points at x = 0, 5 and 10 and the actor at 4.8, point 1 is 0.2 away, so
        /// the target becomes 10.
        /// </summary>
        private void ChooseTarget()
        {
            if (movingPath is null) throw new InvalidOperationException("FollowPath has no route (movingPath).");
            movingPath.GetWorldPosition(points);
            int n = points.Count;
            if (n == 0) throw new InvalidOperationException($"FollowPath's route \"{movingPath.name}\" has no points.");
            for (int i = 0; i < n; i++) points[i] = GroundProjection.Project(points[i]);
            var a = GroundProjection.Project(Actor.GetPosition());
            int c = 0;
            for (int i = 1; i < n; i++)
                if (Vector3.Distance(a, points[i]) < Vector3.Distance(a, points[c])) c = i;
            // At the last of three points, looping gives (2 + 1) % 3 = 0, while otherwise Min(3,
            // 2) keeps the last point as target.
            if (Vector3.Distance(a, points[c]) < targetReachThreshold)
                c = loop ? (c + 1) % n : Math.Min(c + 1, n - 1);
            targetPosition = points[c];
        }
    }
}
