/*
 * Moves a character around a route while its state is current. Each UpdateBehaviour first lets
 * ChooseTarget keep or replace TargetPosition, then turns that target into a move through
 * NavMeshSteering and passes it to the controller and the animator. The route is read again
 * whenever the target has been reached, so moved points are picked up then.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Navigation;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>
    /// Walks the points of a poly path: once the current target is within the threshold, the next point farther than
    /// the threshold after the closest one becomes the target.
    /// </summary>
    [Obsolete(ObsoleteNote.Message)]
    public class Patrol : StateBehaviour
    {
        public PolyPath? patrolRoute;
        public float reachCheckPointThreshold = 1f;
        public NavMeshAgent? navMeshAgent;
        public ForceBasedCharacterController? characterController;
        public Animator? animator;
        public string MovingBlendKey = "MovingBlendKey";
        public float PatrolSpeed = 0.2f;
        [NonSerialized] public Vector3 TargetPosition;
        [NonSerialized] private bool reachTarget;
        [NonSerialized] private NavMeshPath navMeshPath = new();
        [NonSerialized] private readonly List<Vector3> points = new();

        public bool ReachTarget => reachTarget;

        protected override void Awake()
        {
            // Starting on its own position makes the first update count as arrived, which picks
            // the first real target from the route.
            TargetPosition = transform.position;
            navMeshPath = new NavMeshPath();
        }

        public override void UpdateBehaviour()
        {
            ChooseTarget();
            var move = NavMeshSteering.Toward(navMeshAgent, navMeshPath, transform.position, TargetPosition, PatrolSpeed);
            characterController?.SetMoveDirection(move);
            // The blend value is the move's length: PatrolSpeed while walking, 0 when steering
            // finds no path or no direction.
            animator?.SetFloat(MovingBlendKey, move.Length());
        }

        private void ChooseTarget()
        {
            var p = transform.position;
            // Measured against the old target, so ReachTarget still reads true in the update that
            // picks the next one.
            reachTarget = Vector3.Distance(p, TargetPosition) <= reachCheckPointThreshold;
            if (!reachTarget || patrolRoute is null) return;
            patrolRoute.GetWorldPosition(points);
            int n = points.Count;
            if (n == 0) return;
            int c = 0;
            for (int i = 1; i < n; i++)
                if (Vector3.Distance(p, points[i]) < Vector3.Distance(p, points[c])) c = i;
            // When even the closest point is out of reach, the character is off the route and
            // heads for that point first.
            if (Vector3.Distance(p, points[c]) > reachCheckPointThreshold)
            {
                TargetPosition = points[c];
                return;
            }
            // The modulo wraps past the end: with n = 4 and c = 3 the candidates are 0, 1, 2.
            // Points within the threshold are skipped, as they would count as reached at once.
            for (int k = 1; k < n; k++)
            {
                var candidate = points[(c + k) % n];
                if (Vector3.Distance(p, candidate) > reachCheckPointThreshold)
                {
                    TargetPosition = candidate;
                    return;
                }
            }
            // Every point lies within the threshold, so the closest one is kept as the target.
            TargetPosition = points[c];
        }
    }
}
