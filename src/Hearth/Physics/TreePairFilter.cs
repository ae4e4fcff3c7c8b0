using System;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>
/// The pair filter of Jitter2's broad-phase tree, and the few trigger volumes the physics system tests itself. The tree
/// keeps only the pairs of a dynamic body with a static one: the system's own sweep pairs the moving bodies
/// (<see cref="MovingPairSweep"/>), Jitter2 never looks at a pair without a dynamic body, and a body is never both, so
/// neither its own shapes nor a (kinematic) volume's ever pair in the tree.
/// </summary>
internal sealed class TreePairFilter
{
    // More volumes than this are ordinary kinematic bodies, whose triggers the sweep finds: the same overlaps, only
    // more slowly.
    private const int Slots = 4;

    private readonly JBody?[] _volumes = new JBody?[Slots];
    private int _count;

    public readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> Filter = Keeps;

    private static bool Keeps(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // The engine puts nothing but bodies' shapes into the tree, so the casts need no checks (this runs per pair).
        Debug.Assert(proxyA is RigidBodyShape && proxyB is RigidBodyShape);
        var ma = Unsafe.As<RigidBodyShape>(proxyA).RigidBody.MotionType;
        var mb = Unsafe.As<RigidBodyShape>(proxyB).RigidBody.MotionType;
        return ma == MotionType.Static ? mb == MotionType.Dynamic : mb == MotionType.Static && ma == MotionType.Dynamic;
    }

    /// <summary>Makes a body one of the volumes the system tests itself; false when all slots are taken.</summary>
    public bool TryAdd(JBody body)
    {
        if (_count == Slots) return false;
        _volumes[_count++] = body;
        return true;
    }

    public void Remove(JBody body)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_volumes[i], body)) continue;
            _volumes[i] = _volumes[--_count];
            _volumes[_count] = null;
            return;
        }
    }
}
