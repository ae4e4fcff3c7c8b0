using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hearth.Physics;

public sealed partial class PhysicsSystem
{
    private readonly struct TriggerPair(PairKey key, Collider a, Collider b, RigidBody? bodyA, RigidBody? bodyB, bool stays = false)
    {
        public readonly PairKey Key = key;
        public readonly Collider A = a, B = b;
        public readonly RigidBody? BodyA = bodyA, BodyB = bodyB;
        public readonly bool Stays = stays;
    }

    // Overlaps found in this step, then kept sorted by collider ids so that enter, stay and exit go out in one order
    // whichever thread found them.
    private List<TriggerPair> _triggersNow = new();
    private List<TriggerPair> _triggersBefore = new();
    private List<TriggerPair> _triggersMerged = new();
    private readonly object _triggerLock = new();
    private bool _triggersOnThreads;
    private readonly List<IDynamicTreeProxy> _queryHits = new();
    // This step's overlaps are put in order through their pair ids and places in the list: sorting plain numbers moves
    // no colliders around, and the order comes out the same as sorting the overlaps themselves.
    private ulong[] _foundKeys = new ulong[64], _foundKeyRoom = new ulong[64];
    private int[] _foundOrder = new int[64], _foundOrderRoom = new int[64];

    private static int Compare(in PairKey x, in PairKey y) => x.Low != y.Low ? x.Low.CompareTo(y.Low) : x.High.CompareTo(y.High);

    // The pair's ids as one number whose unsigned order is the order of Compare: smaller id first, then the other.
    private static ulong OrderKey(in PairKey key) => (ulong)(uint)(key.Low ^ int.MinValue) << 32 | (uint)(key.High ^ int.MinValue);

    // Sorts the places of the overlaps found in this step into pair order, once per pair (a collider of several
    // shapes, a mesh, overlaps once per shape); returns how many distinct pairs there are, their places in _foundOrder.
    private int SortFound(List<TriggerPair> found)
    {
        int count = found.Count;
        ReserveFoundOrder(count);
        var pairs = CollectionsMarshal.AsSpan(found);
        var keys = _foundKeys;
        var order = _foundOrder;
        for (int i = 0; i < count; i++)
        {
            keys[i] = OrderKey(pairs[i].Key);
            order[i] = i;
        }
        if (count > 1) KeyRadixSort.Sort(keys.AsSpan(0, count), order.AsSpan(0, count), _foundKeyRoom, _foundOrderRoom);
        int kept = count > 0 ? 1 : 0;
        for (int i = 1; i < count; i++)
        {
            if (keys[i] == keys[kept - 1]) continue;
            keys[kept] = keys[i];
            order[kept++] = order[i];
        }
        return kept;
    }

    private void ReserveFoundOrder(int count)
    {
        if (_foundKeys.Length >= count) return;
        int size = Math.Max(count, _foundKeys.Length * 2);
        _foundKeys = new ulong[size];
        _foundOrder = new int[size];
        _foundKeyRoom = new ulong[size];
        _foundOrderRoom = new int[size];
    }

    // Called by the broad-phase filter, from worker threads when the step is multithreaded.
    internal void RecordTrigger(Collider a, Collider b)
    {
        var key = new PairKey(a, b);
        bool aFirst = a.GetInstanceID() == key.Low;
        var first = aFirst ? a : b;
        var second = aFirst ? b : a;
        var pair = new TriggerPair(key, first, second, first.attachedRigidbody, second.attachedRigidbody);
        if (!_triggersOnThreads)
        {
            _triggersNow.Add(pair);
            return;
        }
        // Worker threads take slots without a lock; only an overflow past the reserved room waits for one.
        int slot = Interlocked.Increment(ref _threadTriggerCount) - 1;
        var slots = _threadTriggers;
        if (slot < slots.Length) slots[slot] = pair;
        else lock (_triggerLock) _triggersNow.Add(pair);
    }

    private TriggerPair[] _threadTriggers = new TriggerPair[64];
    private int _threadTriggerCount;

    // After a multithreaded step: the slots join the overlaps, and the room grows if the step overflowed it.
    private void GatherThreadTriggers()
    {
        int count = _threadTriggerCount;
        _threadTriggerCount = 0;
        int filled = Math.Min(count, _threadTriggers.Length);
        for (int i = 0; i < filled; i++) _triggersNow.Add(_threadTriggers[i]);
        // Emptied, or the slots would keep the colliders and bodies of an unloaded level alive until overwritten.
        Array.Clear(_threadTriggers, 0, filled);
        if (count > _threadTriggers.Length) Array.Resize(ref _threadTriggers, Math.Max(count, _threadTriggers.Length * 2));
    }

    // A trigger volume has no pairs in Jitter2's broad phase, so its overlaps with dynamic bodies are found here, at the
    // poses Jitter2's own pair tests would see: after the pushed transforms, before the step. The tests are the ones the
    // broad-phase filter makes for other triggers, and the overlaps are sorted by ids afterwards like all others.
    private void FindTriggerVolumeOverlaps()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            if (!body.TriggerVolume) continue;
            var shapes = body.Body.Shapes;
            for (int s = 0; s < shapes.Count; s++) FindOverlapsOf(body, shapes[s]);
        }
        _queryHits.Clear();
    }

    private void FindOverlapsOf(PhysicsBody body, RigidBodyShape shape)
    {
        // A box, the usual volume, is placed once for all the shapes it is tested against.
        var volume = new VolumeShape(body, shape);
        int touched = 0;
        // A volume holding most of the moving bodies (a pan with its foods) walks them rather than meet each of them
        // in the tree only after visiting its nodes; both ways test the same shapes, so only the cost differs.
        if (body.VolumeTouches * 2 >= _moving.Count)
        {
            for (int i = 0; i < _moving.Count; i++)
            {
                var otherBody = _moving[i].Body;
                if (otherBody.MotionType != MotionType.Dynamic) continue;
                var otherShapes = otherBody.Shapes;
                for (int s = 0; s < otherShapes.Count; s++)
                    if (TestVolume(volume, otherShapes[s])) touched++;
            }
        }
        else
        {
            _queryHits.Clear();
            World.DynamicTree.Query(_queryHits, shape.WorldBoundingBox);
            for (int h = 0; h < _queryHits.Count; h++)
            {
                var other = Unsafe.As<RigidBodyShape>(_queryHits[h]);
                if (other.RigidBody.MotionType == MotionType.Dynamic && TestVolume(volume, other)) touched++;
            }
        }
        body.VolumeTouches = touched;
    }

    private readonly struct VolumeShape
    {
        public readonly PhysicsBody Body;
        public readonly RigidBodyShape Shape;
        public readonly Collider Collider;
        public readonly int Layer;
        public readonly bool IsBox;
        public readonly JVector BoxCentre, Half;
        public readonly JQuaternion BoxOrientation;
        public readonly JBoundingBox Around;

        public VolumeShape(PhysicsBody body, RigidBodyShape shape)
        {
            Body = body;
            Shape = shape;
            Around = shape.WorldBoundingBox;
            IsBox = TriggerOverlap.Box(shape, out BoxCentre, out BoxOrientation, out Half);
            Collider = PhysicsBody.ColliderOf(shape);
            Layer = body.LayerOf(shape);
        }
    }

    // One dynamic body's shape against a volume's: records the overlap and says whether there was one.
    private bool TestVolume(in VolumeShape volume, RigidBodyShape other)
    {
        // The boxes first: walking all moving bodies meets many that are nowhere near.
        if (JBoundingBox.Disjoint(volume.Around, other.WorldBoundingBox)) return false;
        var otherPb = Unsafe.As<PhysicsBody>(other.RigidBody.Tag)!;
        if (!Physics.LayersCollide(volume.Layer, otherPb.LayerOf(other))) return false;
        // Joints keep this list on both of their bodies.
        var ignored = volume.Body.IgnoredBodies;
        if (ignored.Count > 0 && ignored.Contains(otherPb)) return false;
        bool touches = volume.IsBox
            ? TriggerOverlap.TestAgainstBox(volume.Shape, volume.BoxCentre, volume.BoxOrientation, volume.Half, other)
            : TriggerOverlap.Test(volume.Shape, other);
        if (touches) RecordTrigger(volume.Collider, PhysicsBody.ColliderOf(other));
        return touches;
    }

    // Jitter2 tests no pair without a dynamic body, so kinematic bodies look for triggers themselves: one with triggers
    // among everything near it, one without among the few non-dynamic bodies that have triggers (a pan would otherwise
    // walk past every food in it each step).
    private void FindKinematicTriggerOverlaps()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i];
            var jb = body.Body;
            if (jb.MotionType != MotionType.Kinematic || !jb.IsActive || jb.Shapes.Count == 0) continue;
            if (!body.HasTrigger)
            {
                TestKinematicAgainstListed(body, _nonDynamicTriggers);
                continue;
            }
            // The pan's volume would meet every food in it in the tree only to pass over them; walking the few
            // non-dynamic bodies instead finds the same shapes.
            if (_nonDynamicBodies.Count <= _moving.Count)
            {
                TestKinematicAgainstListed(body, _nonDynamicBodies);
                continue;
            }
            _queryHits.Clear();
            // The exact box, as the list walk above uses: a round trip through centre and extents could miss a shape
            // that just touches it.
            World.DynamicTree.Query(_queryHits, body.MergedBox());
            for (int h = 0; h < _queryHits.Count; h++)
            {
                if (_queryHits[h] is not RigidBodyShape other) continue;
                var otherBody = other.RigidBody;
                if (ReferenceEquals(otherBody, jb) || otherBody.MotionType == MotionType.Dynamic) continue;
                TestKinematicAgainst(body, other);
            }
        }
        _queryHits.Clear();
    }

    // A kinematic body against the shapes of listed non-dynamic bodies; a shape clear of the box around all of the
    // body's shapes is clear of each of them.
    private void TestKinematicAgainstListed(PhysicsBody body, List<PhysicsBody> others)
    {
        var around = body.MergedBox();
        for (int o = 0; o < others.Count; o++)
        {
            var other = others[o];
            if (ReferenceEquals(other, body) || other.Body.MotionType == MotionType.Dynamic) continue;
            var shapes = other.Body.Shapes;
            for (int s = 0; s < shapes.Count; s++)
                if (!JBoundingBox.Disjoint(around, shapes[s].WorldBoundingBox)) TestKinematicAgainst(body, shapes[s]);
        }
    }

    // Each shape of a kinematic body against one shape of another non-dynamic body, where one of the two is a trigger.
    private void TestKinematicAgainst(PhysicsBody body, RigidBodyShape other)
    {
        var jb = body.Body;
        var otherBody = other.RigidBody;
        var otherCollider = PhysicsBody.ColliderOf(other);
        var otherPb = (PhysicsBody)otherBody.Tag!;
        if (!otherCollider.isTrigger && !body.HasTrigger) return;
        var shapes = jb.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var collider = PhysicsBody.ColliderOf(shape);
            if (!collider.isTrigger && !otherCollider.isTrigger) continue;
            if (!Physics.LayersCollide(body.LayerOf(shape), otherPb.LayerOf(other))) continue;
            var boxA = shape.WorldBoundingBox;
            var boxB = other.WorldBoundingBox;
            if (JBoundingBox.Disjoint(boxA, boxB)) continue;
            JQuaternion qa = jb.Orientation, qb = otherBody.Orientation;
            JVector pa = jb.Position, pb = otherBody.Position;
            if (NarrowPhase.Overlap(shape, other, qa, qb, pa, pb)) RecordTrigger(collider, otherCollider);
        }
    }

    // Static and kinematic bodies with a trigger, listed again whenever a body is built or removed.
    private readonly List<PhysicsBody> _nonDynamicTriggers = new();

    // Static and kinematic bodies, listed again with the triggers.
    private readonly List<PhysicsBody> _nonDynamicBodies = new();

    private void ListNonDynamicTriggers()
    {
        _nonDynamicBodies.Clear();
        _nonDynamicBodies.AddRange(_statics);
        for (int i = 0; i < _moving.Count; i++)
            if (_moving[i].Body.MotionType == MotionType.Kinematic) _nonDynamicBodies.Add(_moving[i]);
        _nonDynamicTriggers.Clear();
        for (int i = 0; i < _statics.Count; i++)
            if (_statics[i].HasTrigger) _nonDynamicTriggers.Add(_statics[i]);
        for (int i = 0; i < _moving.Count; i++)
            if (_moving[i].HasTrigger && _moving[i].Body.MotionType == MotionType.Kinematic) _nonDynamicTriggers.Add(_moving[i]);
    }

    private static bool Resting(Collider c)
    {
        var body = c.Body!.Body;
        return body.MotionType == MotionType.Static || !body.IsActive;
    }

    private static bool StillThere(Collider c) => c.Body is not null && !c.IsDestroyed && c.isActiveAndEnabled;

    private void CollectTriggers()
    {
        if (_triggerCountVersion != _shapeVersion)
        {
            _triggerCountVersion = _shapeVersion;
            ListNonDynamicTriggers();
        }
        FindKinematicTriggerOverlaps();

        var now = _triggersNow;
        int found = SortFound(now);
        var order = _foundOrder;
        var before = _triggersBefore;
        var merged = _triggersMerged;
        merged.Clear();
        // Exits go out first, then enters and stays, each in collider order.
        int b = 0, n = 0;
        while (b < before.Count || n < found)
        {
            int side = b >= before.Count ? 1 : n >= found ? -1 : Compare(before[b].Key, now[order[n]].Key);
            if (side == 0)
            {
                var pair = now[order[n++]];
                b++;
                merged.Add(new TriggerPair(pair.Key, pair.A, pair.B, pair.BodyA, pair.BodyB, stays: true));
            }
            else if (side > 0)
            {
                merged.Add(now[order[n++]]);
            }
            else
            {
                var pair = before[b++];
                // Jitter2 does not test two resting bodies, so a pair that was overlapping while both rest still is.
                bool keep = StillThere(pair.A) && StillThere(pair.B) && Resting(pair.A) && Resting(pair.B)
                    && Physics.LayersCollide(pair.A.gameObject.layer, pair.B.gameObject.layer);
                if (keep) merged.Add(new TriggerPair(pair.Key, pair.A, pair.B, pair.BodyA, pair.BodyB, stays: true));
                else QueueTrigger(PhysicsMessages.TriggerExit, pair);
            }
        }
        for (int i = 0; i < merged.Count; i++)
            QueueTrigger(merged[i].Stays ? PhysicsMessages.TriggerStay : PhysicsMessages.TriggerEnter, merged[i]);
        _triggersBefore = merged;
        _triggersMerged = before;
        before.Clear();
        now.Clear();
    }

    private void QueueTrigger(int kind, in TriggerPair pair)
    {
        if (!WantsMessage(pair.A, pair.BodyA, kind) && !WantsMessage(pair.B, pair.BodyB, kind)) return;
        _messages.Add(new Message(kind, pair.A, pair.B, pair.BodyA, pair.BodyB, 0, 0, default, default));
    }
}
