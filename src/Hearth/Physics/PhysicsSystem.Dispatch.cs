/*
 * Delivers the collision and trigger messages queued in _messages to the behaviours on both sides
 * of each pair. Dispatch copies the queue and its contact points to a second pair of lists, sorts
 * the messages and calls Send once for side A and once for side B. Send fills the one shared
 * Collision as seen from that side, and SendTo calls the matching handler on the behaviours that
 * override it. ContactStart is an index into the contact list, so messages may be reordered but
 * contacts may not.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Velocity and impulse are stored as side A sees them; Send negates both for side B.
    /// </summary>
    private readonly struct Message(int kind, Collider a, Collider b, RigidBody? bodyA, RigidBody? bodyB, int contactStart, int contactCount, Vector3 velocityOfBRelativeToA, Vector3 impulseOnA)
    {
        public readonly int Kind = kind;
        public readonly Collider A = a, B = b;
        public readonly RigidBody? BodyA = bodyA, BodyB = bodyB;
        public readonly int ContactStart = contactStart, ContactCount = contactCount;
        public readonly Vector3 RelativeVelocity = velocityOfBRelativeToA;
        public readonly Vector3 Impulse = impulseOnA;
    }

    private readonly struct RawContact(Vector3 point, Vector3 normalTowardA, float separation)
    {
        public readonly Vector3 Point = point;
        public readonly Vector3 NormalTowardA = normalTowardA;
        public readonly float Separation = separation;
    }

    private readonly List<Message> _messages = new();
    private readonly List<RawContact> _contacts = new();
    private readonly Collision _collision = new();
    private readonly List<Message> _dispatching = new();
    private readonly List<RawContact> _dispatchContacts = new();

    // Messages are gathered first and sent afterwards, so a receiver may destroy or move things freely.
    private void Dispatch()
    {
        if (_messages.Count == 0) return;
        _dispatching.Clear();
        _dispatching.AddRange(_messages);
        _dispatchContacts.Clear();
        _dispatchContacts.AddRange(_contacts);
        // Emptied before any handler runs, so whatever a handler causes to be queued waits for the
        // next Dispatch instead of changing the lists being walked.
        _messages.Clear();
        _contacts.Clear();
        SortMessages();
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var m = _dispatching[i];
            Send(m, sideA: true);
            Send(m, sideA: false);
        }
        _dispatching.Clear();
        _dispatchContacts.Clear();
        _collision.Release();
    }

    private void Send(in Message m, bool sideA)
    {
        var self = sideA ? m.A : m.B;
        var other = sideA ? m.B : m.A;
        var selfBody = sideA ? m.BodyA : m.BodyB;
        var otherBody = sideA ? m.BodyB : m.BodyA;
        // An earlier handler in the same batch may have destroyed this collider.
        if (self.IsDestroyed) return;

        bool collision = (m.Kind & PhysicsMessages.AnyCollision) != 0;
        if (collision)
        {
            var c = _collision;
            c.Clear();
            c.collider = other;
            c.rigidbody = otherBody;
            // If B moves at (0, -5, 0) relative to A, A's handlers get (0, -5, 0) and B's get (0,
            // 5, 0).
            c.relativeVelocity = sideA ? m.RelativeVelocity : -m.RelativeVelocity;
            c.impulse = sideA ? m.Impulse : -m.Impulse;
            for (int k = 0; k < m.ContactCount; k++)
            {
                var raw = _dispatchContacts[m.ContactStart + k];
                c.Add(new ContactPoint
                {
                    point = raw.Point,
                    normal = sideA ? raw.NormalTowardA : -raw.NormalTowardA,
                    separation = raw.Separation,
                    thisCollider = self,
                    otherCollider = other,
                });
            }
        }

        SendTo(self.gameObject, m.Kind, other);
        // A collider on another object than its body also informs the body's object; when both are
        // one object, this test keeps its behaviours from being called twice.
        if (selfBody is not null && !selfBody.IsDestroyed && !ReferenceEquals(selfBody.gameObject, self.gameObject))
            SendTo(selfBody.gameObject, m.Kind, other);
    }

    private void SendTo(GameObject go, int kind, Collider other)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // A collision is queued when either side wants it, so each behaviour's own mask is
            // tested here; kind is a single bit.
            if (components[i] is not Behaviour b || (b.PhysicsMessageMask & kind) == 0 || b.IsDestroyed || !b.Awoken) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsMessages.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsMessages.TriggerStay: b.OnTriggerStay(other); break;
                    case PhysicsMessages.TriggerExit: b.OnTriggerExit(other); break;
                    case PhysicsMessages.CollisionEnter: b.OnCollisionEnter(_collision); break;
                    case PhysicsMessages.CollisionStay: b.OnCollisionStay(_collision); break;
                    case PhysicsMessages.CollisionExit: b.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one failing handler does not keep the message from the
                // rest.
                Log.Exception(ex, b);
            }
        }
    }
}
