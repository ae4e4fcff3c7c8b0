using System.Numerics;
using Hearth.Physics;

namespace Korvane.StateMachine
{
    /// <summary>Drops a point straight down onto whatever the default layers have below it; the point itself over nothing.</summary>
    internal static class GroundProjection
    {
        public static Vector3 Project(Vector3 point)
            => Hearth.Physics.Physics.Raycast(point, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, Hearth.Physics.Physics.DefaultRaycastLayers)
                ? hit.point
                : point;
    }
}
