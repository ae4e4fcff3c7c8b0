using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hearth.Physics;

public sealed partial class PhysicsSystem
{
    // Jitter2 reports contacts per shape pair; messages are per collider pair, so arbiters are grouped here.
    private sealed class ContactPair
    {
        public Collider A = null!, B = null!;
        public RigidBody? BodyA, BodyB;
        public PairKey Key;
        // A sphere against a concave mesh touches several of its triangles at once, one arbiter each; room for them
        // up front keeps the list from growing while the game runs.
        public readonly List<Arbiter> Arbiters = new(16);
        public bool Entered;
    }

    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly Dictionary<PairKey, ContactPair> _pairs = new();
    private readonly List<ContactPair> _pairList = new();
    private readonly Dictionary<Arbiter, ContactPair> _arbiterPairs = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<Arbiter> _scratchArbiters = new();
    private int _seenListenerVersion = -1;
    private bool _pairsAdded;
    private static readonly Comparison<ContactPair> PairOrder = static (x, y) => Compare(x.Key, y.Key);

    /// <summary>Collider pairs a moving body may be in at once: its neighbours in a pile and the walls around it.</summary>
    private const int PairsPerMovingBody = 6;

    /// <summary>Jitter2 contact records (one per shape pair) a moving body may hold at once, mesh triangles included.</summary>
    private const int ArbitersPerMovingBody = 8;

    // Each moving body brings room for the contacts it may take part in, so contacts that start mid-level reuse
    // pooled records instead of allocating inside the physics step.
    private void ReserveContacts()
    {
        int wanted = _moving.Count * PairsPerMovingBody;
        while (_pairPool.Count + _pairList.Count < wanted) _pairPool.Push(new ContactPair());
        Reserve(_pairs, wanted);
        _pairList.EnsureCapacity(wanted);
        Reserve(_arbiterPairs, ContactCrowd);
        // Each moving body may sit in a trigger or two; the three overlap lists take turns, so each gets the room.
        int triggers = _moving.Count * 2;
        _triggersNow.EnsureCapacity(triggers);
        _triggersBefore.EnsureCapacity(triggers);
        _triggersMerged.EnsureCapacity(triggers);
        ReserveFoundOrder(triggers);
        if (_threadTriggers.Length < triggers) Array.Resize(ref _threadTriggers, Math.Max(triggers, _threadTriggers.Length * 2));
        // Every moving body may end up alone on an island of its own.
        JitterReserve.ReservePools(World, ContactCrowd, _moving.Count + 1);
        // A body of many shapes may come to touch every newcomer, so its room grows with the crowd.
        for (int i = 0; i < _moving.Count; i++)
        {
            var jb = _moving[i].Body;
            if (jb.Shapes.Count > JitterReserve.MovingBodyContacts)
                JitterReserve.ReserveBody(jb, JitterReserve.ContactsFor(jb.Shapes.Count, ContactCrowd));
        }
    }

    // Bodies come one at a time (a gate's clones): room that doubles is made a few times a level, not once a body.
    private static void Reserve<TKey, TValue>(Dictionary<TKey, TValue> table, int wanted) where TKey : notnull
    {
        if (table.Capacity < wanted) table.EnsureCapacity(Math.Max(wanted, table.Capacity * 2));
    }

    // After many bodies went (a level was unloaded), the pools shrink back to what the remaining ones may need; the
    // slack keeps single removals during play from trimming and refilling over and over.
    private void TrimContacts()
    {
        int wanted = _moving.Count * PairsPerMovingBody;
        if (_pairPool.Count + _pairList.Count > 2 * wanted + TrimSlack)
        {
            while (_pairPool.Count + _pairList.Count > wanted && _pairPool.Count > 0) _pairPool.Pop();
            _pairPool.TrimExcess();
            // The tables keep the size of the largest pile ever seen otherwise; the next level reserves its own.
            _pairs.TrimExcess();
            _pairList.TrimExcess();
            _arbiterPairs.TrimExcess();
        }
        TrimTriggerAndMessageRoom();
        JitterReserve.TrimPools(World, ContactCrowd, _moving.Count + 1, TrimSlack);
    }

    // Between levels: the bodies are trimmed for as they go (TrimContacts); what is left is the broad phase's list
    // of last step's moved proxies, which holds a gone pile's shapes for many steps otherwise, and the queues of
    // changes that the next step's flush would skip for bodies and colliders that went.
    protected internal override void TrimExcess()
    {
        if (_disposed) return;
        JitterReserve.ReleaseMovedProxies(World);
        _dirty.RemoveAll(static b => { if (b.Registered) return false; b.Dirty = false; return true; });
        _layerDirty.RemoveAll(static b => { if (b.Registered) return false; b.LayerDirty = false; return true; });
        _pendingResolve.RemoveAll(static c => { if (!c.IsDestroyed) return false; c.PendingResolve = false; return true; });
        JitterReserve.TrimWorldSets(World);
        _pairRoom.TrimExcess();
        _sweep.TrimExcess();
        Engine.TrimList(_moving, 0);
        Engine.TrimList(_statics, 0);
        Engine.TrimList(_dirty, 0);
        Engine.TrimList(_layerDirty, 0);
        Engine.TrimList(_pendingResolve, 0);
        // Listed again at the next step; until then the list would keep an unloaded level's triggers.
        _nonDynamicTriggers.Clear();
        _triggerCountVersion = -1;
        Engine.TrimList(_nonDynamicTriggers, 0);
        _nonDynamicBodies.Clear();
        Engine.TrimList(_nonDynamicBodies, 0);
    }

    // The overlap lists and message buffers keep the room of the largest pile too; only between steps (a body
    // removal), so no step loses room it reserved. They grow back through ReserveContacts for the next level.
    private void TrimTriggerAndMessageRoom()
    {
        int triggers = _moving.Count * 2;
        ShrinkTo(_triggersNow, triggers);
        ShrinkTo(_triggersBefore, triggers);
        ShrinkTo(_triggersMerged, triggers);
        int slots = Math.Max(64, triggers);
        if (_threadTriggers.Length > 2 * slots + TrimSlack) _threadTriggers = new TriggerPair[slots];
        if (_foundKeys.Length > 2 * slots + TrimSlack)
        {
            _foundKeys = new ulong[slots];
            _foundOrder = new int[slots];
            _foundKeyRoom = new ulong[slots];
            _foundOrderRoom = new int[slots];
        }
        int messages = ContactCrowd;
        ShrinkTo(_messages, messages);
        ShrinkTo(_dispatching, messages);
        ShrinkTo(_contacts, messages);
        ShrinkTo(_dispatchContacts, messages);
    }

    private static void ShrinkTo<T>(List<T> list, int wanted)
    {
        int keep = Math.Max(list.Count, wanted);
        if (list.Capacity > 2 * keep + TrimSlack) list.Capacity = keep;
    }

    private const int TrimSlack = 64;

    /// <summary>Contact records the moving bodies may hold at once.</summary>
    private int ContactCrowd => _moving.Count * ArbitersPerMovingBody;

    private static Collider ColliderOfKey(Jitter2.Dynamics.RigidBody body, ulong shapeId)
    {
        var pb = (PhysicsBody)body.Tag!;
        if (pb.Colliders.Count == 1) return pb.Colliders[0];
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return PhysicsBody.ColliderOf(shapes[i]);
        return pb.Colliders[0];
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (_arbiterPairs.ContainsKey(arbiter)) return;
        ref ContactData data = ref arbiter.Handle.Data;
        var c1 = ColliderOfKey(arbiter.Body1, data.Key.Key1);
        var c2 = ColliderOfKey(arbiter.Body2, data.Key.Key2);
        // Nobody listens to this pair's messages: it is left to Jitter2 alone, and looked at again when a listener comes.
        if (!Listens(c1) && !Listens(c2)) return;

        var key = new PairKey(c1, c2);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            bool firstIsA = c1.GetInstanceID() == key.Low;
            pair.A = firstIsA ? c1 : c2;
            pair.B = firstIsA ? c2 : c1;
            pair.BodyA = pair.A.attachedRigidbody;
            pair.BodyB = pair.B.attachedRigidbody;
            pair.Key = key;
            pair.Entered = false;
            _pairs.Add(key, pair);
            _pairList.Add(pair);
            _pairsAdded = true;
        }
        // Kept in shape-id order, so a pair's contact points come in the same order whichever thread found them first.
        var arbiters = pair.Arbiters;
        int at = arbiters.Count;
        while (at > 0 && ArbiterOrder(arbiters[at - 1], arbiter) > 0) at--;
        arbiters.Insert(at, arbiter);
        _arbiterPairs.Add(arbiter, pair);
    }

    private static int ArbiterOrder(Arbiter x, Arbiter y)
    {
        var a = x.Handle.Data.Key;
        var b = y.Handle.Data.Key;
        int c = a.Key1.CompareTo(b.Key1);
        return c != 0 ? c : a.Key2.CompareTo(b.Key2);
    }

    /// <summary>Whether a behaviour on the collider's object or on its body's object overrides a collision message.</summary>
    private static bool Listens(Collider c)
    {
        int version = PhysicsMessages.ListenerVersion;
        var rb = c.attachedRigidbody;
        if (c.ListenerVersion == version && ReferenceEquals(c.ListenerBody, rb)) return c.HasCollisionListener;
        c.ListenerVersion = version;
        c.ListenerBody = rb;
        c.HasCollisionListener = HasListener(c.gameObject) || (rb is not null && !ReferenceEquals(rb.gameObject, c.gameObject) && HasListener(rb.gameObject));
        return c.HasCollisionListener;
    }

    private static bool HasListener(GameObject go)
    {
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (b.PhysicsMessageMask & PhysicsMessages.AnyCollision) != 0) return true;
        return false;
    }

    // A listener joined some object: contacts that began while nobody listened are picked up now, body by body in
    // creation order of the moving bodies.
    private void TrackContactsOfNewListeners()
    {
        _seenListenerVersion = PhysicsMessages.ListenerVersion;
        for (int i = 0; i < _moving.Count; i++)
            foreach (var arbiter in _moving[i].Body.Contacts)
                if (!_arbiterPairs.ContainsKey(arbiter)) OnBeginCollide(arbiter);
    }

    // Jitter2 fixes friction and bounce per contact when it adds the contact, before any begin-collide event, so
    // per-collider materials are put on the arbiter from the narrow-phase filter, which runs just before.
    internal void ApplyMaterials(Jitter2.Collision.Shapes.RigidBodyShape shapeA, Jitter2.Collision.Shapes.RigidBodyShape shapeB)
    {
        World.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, out var arbiter);
        ApplyMaterials(arbiter, shapeA, shapeB);
    }

    /// <summary>Gives the pair's contact record its colliders' materials, unless it already holds contacts.</summary>
    internal void ApplyMaterials(Arbiter arbiter, Jitter2.Collision.Shapes.RigidBodyShape shapeA, Jitter2.Collision.Shapes.RigidBodyShape shapeB)
    {
        // A contact record that already holds contacts has its materials; only a new one (none yet) needs them.
        if ((arbiter.Handle.Data.UsageMask & ContactData.MaskContactAll) != 0) return;
        var m1 = PhysicsBody.ColliderOf(shapeA).sharedMaterial;
        var m2 = PhysicsBody.ColliderOf(shapeB).sharedMaterial;
        ref ContactData data = ref arbiter.Handle.Data;
        data.Friction = PhysicsMaterial.Combine(m1?.dynamicFriction ?? PhysicsMaterial.DefaultFriction, m1?.frictionCombine ?? PhysicsMaterialCombine.Average,
            m2?.dynamicFriction ?? PhysicsMaterial.DefaultFriction, m2?.frictionCombine ?? PhysicsMaterialCombine.Average);
        data.Restitution = Math.Clamp(PhysicsMaterial.Combine(m1?.bounciness ?? 0f, m1?.bounceCombine ?? PhysicsMaterialCombine.Average,
            m2?.bounciness ?? 0f, m2?.bounceCombine ?? PhysicsMaterialCombine.Average), 0f, 1f);
    }

    private void OnEndCollide(Arbiter arbiter) => Untrack(arbiter);

    private void Untrack(Arbiter arbiter)
    {
        if (_arbiterPairs.Remove(arbiter, out var pair)) pair.Arbiters.Remove(arbiter);
    }

    // Jitter2 drops arbiters silently when a body or shape is removed; forget them before that happens.
    private void UntrackBody(PhysicsBody body)
    {
        if (_arbiterPairs.Count == 0) return;
        foreach (var arbiter in body.Body.Contacts) Untrack(arbiter);
    }

    private void DropAllContacts(PhysicsBody body)
    {
        _scratchArbiters.Clear();
        foreach (var arbiter in body.Body.Contacts) _scratchArbiters.Add(arbiter);
        SortByKey(_scratchArbiters);
        foreach (var arbiter in _scratchArbiters)
        {
            Untrack(arbiter);
            World.Remove(arbiter);
        }
        _scratchArbiters.Clear();
    }

    internal void DropContactsBetween(PhysicsBody a, PhysicsBody b)
    {
        _scratchArbiters.Clear();
        foreach (var arbiter in a.Body.Contacts)
            if (ReferenceEquals(arbiter.Body1, b.Body) || ReferenceEquals(arbiter.Body2, b.Body)) _scratchArbiters.Add(arbiter);
        SortByKey(_scratchArbiters);
        foreach (var arbiter in _scratchArbiters)
        {
            Untrack(arbiter);
            World.Remove(arbiter);
        }
        _scratchArbiters.Clear();
    }

    // Every contact of a moving body is looked at, also those nobody listens to, each once: from its first body, or
    // from its moving body when the first one is static.
    private void DropContactsThatNoLongerCollide()
    {
        _scratchArbiters.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            var jb = _moving[i].Body;
            foreach (var arbiter in jb.Contacts)
            {
                if (!ReferenceEquals(arbiter.Body1, jb) && arbiter.Body1.MotionType != MotionType.Static) continue;
                ref ContactData data = ref arbiter.Handle.Data;
                var c1 = ColliderOfKey(arbiter.Body1, data.Key.Key1);
                var c2 = ColliderOfKey(arbiter.Body2, data.Key.Key2);
                if (!Physics.LayersCollide(c1.gameObject.layer, c2.gameObject.layer)) _scratchArbiters.Add(arbiter);
            }
        }
        SortByKey(_scratchArbiters);
        foreach (var arbiter in _scratchArbiters)
        {
            Untrack(arbiter);
            World.Remove(arbiter);
        }
        _scratchArbiters.Clear();
    }

    private void CollectContacts()
    {
        if (_seenListenerVersion != PhysicsMessages.ListenerVersion) TrackContactsOfNewListeners();
        // Pairs begin in the order Jitter2 found them, which on several threads is any order; messages go in collider order.
        if (_pairsAdded)
        {
            _pairsAdded = false;
            CollectionsMarshal.AsSpan(_pairList).Sort(PairOrder);
        }
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var pair = _pairList[i];
            if (pair.Arbiters.Count > 0)
            {
                int kind = pair.Entered ? PhysicsMessages.CollisionStay : PhysicsMessages.CollisionEnter;
                pair.Entered = true;
                if (WantsMessage(pair.A, pair.BodyA, kind) || WantsMessage(pair.B, pair.BodyB, kind)) QueueCollision(pair, kind);
                continue;
            }
            if (pair.Entered && (WantsMessage(pair.A, pair.BodyA, PhysicsMessages.CollisionExit) || WantsMessage(pair.B, pair.BodyB, PhysicsMessages.CollisionExit)))
                QueueCollision(pair, PhysicsMessages.CollisionExit);
            _pairs.Remove(pair.Key);
            int last = _pairList.Count - 1;
            _pairList[i] = _pairList[last];
            _pairList.RemoveAt(last);
            pair.A = null!;
            pair.B = null!;
            pair.BodyA = pair.BodyB = null;
            _pairPool.Push(pair);
        }
    }

    private void QueueCollision(ContactPair pair, int kind)
    {
        int start = _contacts.Count;
        Vector3 impulse = Vector3.Zero;
        if (pair.Arbiters.Count > 1) SortByKey(pair.Arbiters);
        for (int a = 0; a < pair.Arbiters.Count; a++)
        {
            var arbiter = pair.Arbiters[a];
            ref ContactData data = ref arbiter.Handle.Data;
            bool body1IsA = ReferenceEquals(arbiter.Body1.Tag, pair.A.Body);
            if (pair.A.Body is null) body1IsA = !ReferenceEquals(arbiter.Body1.Tag, pair.B.Body);
            JVector p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
            uint mask = data.UsageMask;
            if ((mask & ContactData.MaskContact0) != 0) AddContact(ref data.Contact0, p1, p2, body1IsA, ref impulse);
            if ((mask & ContactData.MaskContact1) != 0) AddContact(ref data.Contact1, p1, p2, body1IsA, ref impulse);
            if ((mask & ContactData.MaskContact2) != 0) AddContact(ref data.Contact2, p1, p2, body1IsA, ref impulse);
            if ((mask & ContactData.MaskContact3) != 0) AddContact(ref data.Contact3, p1, p2, body1IsA, ref impulse);
        }
        var velA = pair.A.Body?.PreStepVelocity ?? Vector3.Zero;
        var velB = pair.B.Body?.PreStepVelocity ?? Vector3.Zero;
        _messages.Add(new Message(kind, pair.A, pair.B, pair.BodyA, pair.BodyB, start, _contacts.Count - start, velB - velA, impulse));
    }

    private void AddContact(ref ContactData.Contact contact, JVector body1, JVector body2, bool body1IsA, ref Vector3 impulse)
    {
        Vector3 q1 = body1 + contact.RelativePosition1;
        Vector3 q2 = body2 + contact.RelativePosition2;
        Vector3 n = contact.Normal;
        // Jitter2's normal points from Body1 to Body2; seen from side A it must point from the other side towards A.
        Vector3 towardA = body1IsA ? -n : n;
        float separation = -Vector3.Dot(q1 - q2, n);
        impulse += towardA * contact.Impulse;
        _contacts.Add(new RawContact((q1 + q2) * 0.5f, towardA, separation));
    }

    // Asked for every overlap and contact of every step: which messages the objects' behaviours take is kept on the
    // collider until a behaviour that takes physics messages joins or leaves some object.
    private static bool WantsMessage(Collider c, RigidBody? rb, int kind)
    {
        if (c.IsDestroyed) return false;
        int version = PhysicsMessages.MessageVersion;
        if (c.MessageVersion != version || !ReferenceEquals(c.MessageBody, rb))
        {
            c.MessageVersion = version;
            c.MessageBody = rb;
            c.OwnMessages = MessagesOf(c.gameObject);
            c.BodyMessages = rb is not null && !ReferenceEquals(rb.gameObject, c.gameObject) ? MessagesOf(rb.gameObject) : 0;
        }
        if ((c.OwnMessages & kind) != 0 && Receives(c.gameObject)) return true;
        return (c.BodyMessages & kind) != 0 && !rb!.IsDestroyed && Receives(rb.gameObject);
    }

    private static bool Receives(GameObject go) => !go.IsDestroyed && go.activeInHierarchy;

    private static int MessagesOf(GameObject go)
    {
        int mask = 0;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) mask |= b.PhysicsMessageMask;
        return mask;
    }
}
