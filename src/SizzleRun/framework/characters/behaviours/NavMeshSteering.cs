using System.Numerics;
using Hearth.Navigation;

namespace Korvane.StateMachineBehaviour
{
    /// <summary>The move the character behaviours ask for: along the planned path on the mesh, straight at the goal off it.</summary>
    internal static class NavMeshSteering
    {
        public static Vector3 Toward(NavMeshAgent? agent, NavMeshPath path, Vector3 from, Vector3 destination, float speed)
        {
            if (agent is not null && agent.isOnNavMesh)
            {
                agent.Warp(from);
                if (agent.CalculatePath(destination, path) && path.cornerCount > 1)
                    return Normalized(path.GetCorner(1) - from) * speed;
                return Vector3.Zero;
            }
            return Normalized(destination - from) * speed;
        }

        private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
