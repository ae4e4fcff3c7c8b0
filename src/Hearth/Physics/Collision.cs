using System;
using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// What a collision message tells its receiver about the other side. The engine reuses one instance for every
/// message: copy what you need to keep; do not store the object past the callback.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _contacts = new ContactPoint[8];

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other collider's game object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>The other collider's body; null for a static collider.</summary>
    public RigidBody? rigidbody { get; internal set; }

    /// <summary>Velocity of the other side relative to this one at the time of the step.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse of the contact in the last step, pointing towards the receiver.</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount { get; private set; }

    /// <summary>The contact points; the array may be longer than <see cref="contactCount"/>.</summary>
    public ContactPoint[] contacts
    {
        get
        {
            // Callers that index contacts directly expect an exact-length array, so hand out a copy here.
            var copy = new ContactPoint[contactCount];
            Array.Copy(_contacts, copy, contactCount);
            return copy;
        }
    }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"The collision with {collider.name} has {contactCount} contacts, no contact {index}.");
        return _contacts[index];
    }

    /// <summary>Copies the contact points into the buffer without allocating; returns the number copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, contactCount);
        Array.Copy(_contacts, buffer, n);
        return n;
    }

    internal void Clear()
    {
        contactCount = 0;
    }

    // Between dispatches the shared record must not keep the last pair's colliders, and with them a destroyed level, alive.
    internal void Release()
    {
        Array.Clear(_contacts);
        contactCount = 0;
        collider = null!;
        rigidbody = null;
    }

    internal void Add(in ContactPoint contact)
    {
        if (contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[contactCount++] = contact;
    }
}
