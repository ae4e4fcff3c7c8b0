using System;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Hearth.Physics;

/// <summary>
/// The pair filter of Jitter2's broad-phase tree: shapes of one body never pair, and neither do the shapes of the few
/// trigger volumes the physics system tests itself, nor two moving bodies, which the system's own sweep pairs. Volumes are told apart by reference, so that a pair costs no read
/// of either body.
/// </summary>
internal sealed class TreePairFilter
{
    // More volumes than this keep their pairs in Jitter2, which finds the same overlaps, only more slowly.
    private const int Slots = 4;

    private readonly JBody?[] _volumes = new JBody?[Slots];
    private int _count;

    public readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> Filter;

    public TreePairFilter() => Filter = Keeps;

    // The tree keeps a dynamic body's pairs with static bodies only: the physics system's own sweep finds those with
    // dynamic and kinematic bodies, and Jitter2 never looks at a pair without a dynamic body.
    private bool Keeps(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Pairs(proxyA, proxyB)) return false;
        var ba = Unsafe.As<RigidBodyShape>(proxyA).RigidBody;
        var bb = Unsafe.As<RigidBodyShape>(proxyB).RigidBody;
        var ma = ba.MotionType;
        var mb = bb.MotionType;
        return ma == MotionType.Static ? mb == MotionType.Dynamic : mb == MotionType.Static && ma == MotionType.Dynamic;
    }

    /// <summary>Takes a body's shapes out of the tree's pairs; false when all slots are taken.</summary>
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

    // Never two shapes of one body, nor a volume's.
    private bool Pairs(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // The engine puts nothing but bodies' shapes into the tree, so the casts need no checks (this runs per pair).
        Debug.Assert(proxyA is RigidBodyShape && proxyB is RigidBodyShape);
        var ba = Unsafe.As<RigidBodyShape>(proxyA).RigidBody;
        var bb = Unsafe.As<RigidBodyShape>(proxyB).RigidBody;
        if (ReferenceEquals(ba, bb)) return false;
        var volumes = _volumes;
        for (int i = 0; i < _count; i++)
        {
            var volume = volumes[i];
            if (ReferenceEquals(volume, ba) || ReferenceEquals(volume, bb)) return false;
        }
        return true;
    }
}
