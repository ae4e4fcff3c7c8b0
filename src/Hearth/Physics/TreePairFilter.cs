using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Hearth.Physics;

/// <summary>
/// The pair filter of Jitter2's broad-phase tree: shapes of one body never pair, and neither do the shapes of a
/// trigger volume, whose overlaps the physics system finds itself before each step.
/// </summary>
internal static class TreePairFilter
{
    public static bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ReferenceEquals(ba, bb)) return false;
        // Every body in the world is made by a PhysicsBody, which tags it with itself.
        return !Unsafe.As<PhysicsBody>(ba.Tag)!.TriggerVolume && !Unsafe.As<PhysicsBody>(bb.Tag)!.TriggerVolume;
    }
}
