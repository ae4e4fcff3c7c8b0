/*
 * Serves as a probe for tests: attach it to an object with a collider or body, run some steps,
 * then read its public fields. The counters run for the life of the component and are not reset.
 */
using System.Collections.Generic;
using System.Numerics;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

/// <summary>Counts the physics messages its object receives and keeps the first collision's contacts.</summary>
public sealed class MessageLog : Behaviour
{
    public int triggerEnter, triggerStay, triggerExit, collisionEnter, collisionStay, collisionExit;
    /// <summary>
    /// One entry per enter, so a collider that leaves and comes back is listed twice.
    /// </summary>
    public readonly List<Collider> triggerOthers = new();
    public readonly List<ContactPoint> firstContacts = new();
    public Collider? firstOther;
    public Vector3 firstImpulse;

    protected internal override void OnTriggerEnter(Collider other) { triggerEnter++; triggerOthers.Add(other); }
    protected internal override void OnTriggerStay(Collider other) => triggerStay++;
    protected internal override void OnTriggerExit(Collider other) => triggerExit++;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        collisionEnter++;
        // Later enters are only counted; the fields below keep describing the first one. Until it
        // comes, firstOther is null and firstContacts is empty.
        if (collisionEnter > 1) return;
        firstOther = collision.collider;
        firstImpulse = collision.impulse;
        for (int i = 0; i < collision.contactCount; i++) firstContacts.Add(collision.GetContact(i));
    }

    protected internal override void OnCollisionStay(Collision collision) => collisionStay++;
    protected internal override void OnCollisionExit(Collision collision) => collisionExit++;
}
