using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Hearth.Physics;

/// <summary>
/// Broad-phase filter: drops pairs whose layers do not collide and pairs of jointed bodies, and answers pairs that
/// involve a trigger itself with a plain overlap test, so they never reach Jitter2's contact generation.
/// </summary>
internal sealed class LayerFilter(PhysicsSystem system) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        // A pair the tree kept while one of its bodies was dynamic may outlive that; Jitter2 would not test it.
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        return Admits(sa, sb, (PhysicsBody)ba.Tag!, (PhysicsBody)bb.Tag!);
    }

    /// <summary>
    /// Whether a pair of shapes with a dynamic body goes on to the contact search; a trigger's pair is answered here
    /// instead.
    /// </summary>
    public bool Admits(RigidBodyShape sa, RigidBodyShape sb, PhysicsBody pa, PhysicsBody pb)
    {
        if (!Physics.LayersCollide(pa.LayerOf(sa), pb.LayerOf(sb))) return false;
        if (pa.IgnoredBodies.Count > 0 && pa.IgnoredBodies.Contains(pb)) return false;
        if (pa.HasTrigger || pb.HasTrigger)
        {
            var ca = PhysicsBody.ColliderOf(sa);
            var cb = PhysicsBody.ColliderOf(sb);
            if (ca.isTrigger || cb.isTrigger)
            {
                if (TriggerOverlap.Test(sa, sb)) system.RecordTrigger(ca, cb);
                return false;
            }
        }
        return true;
    }
}
