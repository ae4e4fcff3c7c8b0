using System;
using System.Collections.Generic;
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hearth.Physics;

/// <summary>
/// Finds the touching pairs of moving bodies itself, by sorting their shapes' boxes along one axis, and hands those with
/// a dynamic body to Jitter2 as contacts. Jitter2's tree stretches each box along its body's velocity, so a pile carried
/// along at speed with its pan pairs nearly every member with every other and walks each such pair every step; the tree
/// now keeps only the pairs of dynamic bodies with static ones.
/// </summary>
internal sealed class MovingPairSweep
{
    // Below this many shapes one thread sweeps faster than the workers can be handed the work.
    private const int ThreadedFrom = 128;

    private const int FirstSize = 64;

    private RigidBodyShape[] _shapes = [];
    private JBoundingBox[] _boxes = [];
    private bool[] _dynamic = [];
    private PhysicsBody[] _bodies = [];
    private ulong[] _keys = [], _keyRoom = [];
    private int[] _order = [], _orderRoom = [];
    private int _count, _axis;
    private bool _threaded;
    private readonly Action<Stretch> _sweepStretch;
    private LayerFilter? _layers;
    private ContactFilter? _contacts;
    private World? _world;
    private PhysicsSystem? _system;

    private readonly record struct Stretch(int Start, int End);

    public MovingPairSweep()
    {
        _sweepStretch = stretch => SweepRange(stretch.Start, stretch.End);
        Resize(FirstSize);
    }

    /// <summary>
    /// Sweeps the moving bodies' shapes and registers the contacts of those that touch. With threads, stretches of the
    /// sorted shapes go to Jitter2's workers, as its own pairs do in a threaded step.
    /// </summary>
    public void Run(PhysicsSystem system, List<PhysicsBody> moving, LayerFilter layers, ContactFilter contacts, bool threads)
    {
        Gather(moving);
        try
        {
            if (_count < 2) return;
            _axis = WidestAxis();
            for (int i = 0; i < _count; i++)
            {
                _keys[i] = (ulong)SortableBits(Component(_boxes[i].Min, _axis)) << 32 | (uint)i;
                _order[i] = i;
            }
            KeyRadixSort.Sort(_keys.AsSpan(0, _count), _order.AsSpan(0, _count), _keyRoom, _orderRoom);
            // Collide registers contacts as Jitter2 does with these settings, which the engine never changes.
            Debug.Assert(system.World.EnableAuxiliaryContactPoints && system.World.PersistentContactManifold);
            (_system, _layers, _contacts, _world) = (system, layers, contacts, system.World);
            _threaded = threads && _count >= ThreadedFrom;
            if (_threaded)
            {
                var pool = Jitter2.Parallelization.ThreadPool.Instance;
                int stretches = pool.ThreadCount * 4;
                for (int i = 0; i < stretches; i++)
                    pool.AddTask(_sweepStretch, new Stretch((int)((long)_count * i / stretches), (int)((long)_count * (i + 1) / stretches)));
                pool.Execute();
            }
            else SweepRange(0, _count);
        }
        finally
        {
            // Even after a failed step, nothing of this step's shapes stays reachable from here.
            (_system, _layers, _contacts, _world) = (null, null, null, null);
            Array.Clear(_shapes, 0, _count);
            Array.Clear(_bodies, 0, _count);
        }
    }

    /// <summary>Between levels: the tables go back to their first size, from the largest pile the last level had.</summary>
    public void TrimExcess()
    {
        if (_shapes.Length != FirstSize) Resize(FirstSize);
    }

    // The pairs whose first member (in sorted order) lies in [start, end).
    private void SweepRange(int start, int end)
    {
        int axis = _axis;
        for (int a = start; a < end; a++)
        {
            int ia = _order[a];
            ref var boxA = ref _boxes[ia];
            float reach = Component(boxA.Max, axis);
            for (int b = a + 1; b < _count; b++)
            {
                int ib = _order[b];
                ref var boxB = ref _boxes[ib];
                if (Component(boxB.Min, axis) > reach) break;
                if (JBoundingBox.Disjoint(boxA, boxB)) continue;
                // Jitter2 never looks at a pair without a dynamic body, nor at two shapes of one body.
                if (!_dynamic[ia] && !_dynamic[ib]) continue;
                var pa = _bodies[ia];
                var pb = _bodies[ib];
                if (ReferenceEquals(pa, pb)) continue;
                var sa = _shapes[ia];
                var sb = _shapes[ib];
                if (!_layers!.Admits(sa, sb, pa, pb)) continue;
                Collide(sa, sb, pa.HasMaterial || pb.HasMaterial, _contacts!, _world!, _system!, _threaded);
            }
        }
    }

    // What Jitter2 does with a pair its tree found: the same overlap search, filter and contact points (the engine
    // keeps Jitter2's auxiliary points and persistent records), with the pair's record looked up once for its
    // materials and its points.
    private static void Collide(RigidBodyShape sa, RigidBodyShape sb, bool materials, ContactFilter contacts, World world, PhysicsSystem system, bool threads)
    {
        if (sb.ShapeId < sa.ShapeId) (sa, sb) = (sb, sa);
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        ref var da = ref ba.Data;
        ref var db = ref bb.Data;
        if (!da.IsActive && !db.IsActive) return;
        // Jitter2's search would find no overlap here either; it is the dearest part of a pair that does not touch.
        if (TriggerOverlap.ClearlyApart(sa, sb)) return;
        if (!NarrowPhase.MprEpa(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position, out var pointA, out var pointB, out var normal, out float penetration)) return;
        if (!contacts.KeepsEdges(sa, sb, ref pointA, ref pointB, ref normal, ref penetration)) return;
        if (AtOnePoint(sa, sb, da.Position, ref pointA, ref pointB))
        {
            world.GetOrCreateArbiter(sa.ShapeId, sb.ShapeId, ba, bb, out var single);
            if (materials) system.ApplyMaterials(single, sa, sb);
            Register(world, single, pointA, pointB, normal, threads);
            return;
        }
        var manifold = new CollisionManifold();
        manifold.BuildManifold(sa, sb, pointA, pointB, normal);
        world.GetOrCreateArbiter(sa.ShapeId, sb.ShapeId, ba, bb, out var arbiter);
        if (materials) system.ApplyMaterials(arbiter, sa, sb);
        var pointsA = manifold.ManifoldA;
        var pointsB = manifold.ManifoldB;
        for (int i = 0; i < pointsA.Length; i++) Register(world, arbiter, pointsA[i], pointsB[i], normal, threads);
    }

    /// <summary>
    /// Whether Jitter2's manifold of the pair would be the search's own point pair, which it then is, moved into the first
    /// body's frame (<paramref name="originA"/>) and back as the manifold moves it. A sphere's six support points around
    /// the normal lie within 0.02 of its radius of each other, so the manifold merges them into one (closer than 3 cm)
    /// for any sphere up to a metre and a half across, and a pair with one point keeps the search's.
    /// </summary>
    internal static bool AtOnePoint(RigidBodyShape sa, RigidBodyShape sb, in JVector originA, ref JVector pointA, ref JVector pointB)
    {
        if (sa is not SphereShape { Radius: <= 1f } && sb is not SphereShape { Radius: <= 1f }) return false;
        pointA = pointA - originA + originA;
        pointB = pointB - originA + originA;
        return true;
    }

    // What World.RegisterContact does with the engine's settings (persistent records, no flags removed). On one thread
    // nothing else touches the record or can grow Jitter2's contact store, so its lock and the store's read lock go.
    private static void Register(World world, Arbiter arbiter, in JVector onA, in JVector onB, in JVector normal, bool threads)
    {
        if (threads)
        {
            world.RegisterContact(arbiter, onA, onB, normal);
            return;
        }
        ref var data = ref arbiter.Handle.Data;
        data.ResetMode();
        data.AddContact(onA, onB, normal);
    }

    // The moving bodies' shapes, less those of the volumes the physics system tests itself, which pair with nothing here.
    private void Gather(List<PhysicsBody> moving)
    {
        _count = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i];
            if (body.TriggerVolume) continue;
            var jb = body.Body;
            bool dynamic = jb.MotionType == MotionType.Dynamic;
            var shapes = jb.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                if (_count == _shapes.Length) Resize(_count * 2);
                var shape = shapes[s];
                _shapes[_count] = shape;
                _boxes[_count] = shape.WorldBoundingBox;
                _dynamic[_count] = dynamic;
                _bodies[_count] = body;
                _count++;
            }
        }
    }

    private void Resize(int size)
    {
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _boxes, size);
        Array.Resize(ref _dynamic, size);
        Array.Resize(ref _bodies, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _keyRoom, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _orderRoom, size);
    }

    // The axis along which the box centres spread most, so that the fewest boxes share a stretch of it.
    private int WidestAxis()
    {
        JVector sum = JVector.Zero, squares = JVector.Zero;
        for (int i = 0; i < _count; i++)
        {
            var c = (_boxes[i].Min + _boxes[i].Max) * 0.5f;
            sum += c;
            squares += new JVector(c.X * c.X, c.Y * c.Y, c.Z * c.Z);
        }
        float n = _count;
        float vx = squares.X - sum.X * sum.X / n, vy = squares.Y - sum.Y * sum.Y / n, vz = squares.Z - sum.Z * sum.Z / n;
        return vx >= vy ? (vx >= vz ? 0 : 2) : (vy >= vz ? 1 : 2);
    }

    private static float Component(in JVector v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    // A float's bits turned so that unsigned order is numeric order.
    private static uint SortableBits(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }
}
