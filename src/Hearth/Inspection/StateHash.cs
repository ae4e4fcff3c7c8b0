using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth.Physics;

namespace Hearth;

/// <summary>
/// A 64-bit fingerprint of the simulated state: the shared random generator and every live rigid body's pose and
/// velocities, exact to the bit, in creation order. Two runs that hash the same frame by frame stayed identical.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private static readonly List<RigidBody> Bodies = new();

    /// <summary>The fingerprint of the current engine's state now; <paramref name="bodies"/> tells how many bodies went in.</summary>
    public static ulong Compute(out int bodies)
    {
        ulong hash = Offset;
        var random = Random.State;
        hash = Mix(hash, random.S0);
        hash = Mix(hash, random.S1);
        hash = Mix(hash, random.S2);
        hash = Mix(hash, random.S3);
        Object.FindAll(Bodies, includeInactive: false);
        bodies = Bodies.Count;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            hash = Mix(hash, rb.position);
            var q = rb.rotation;
            hash = Mix(hash, new Vector3(q.X, q.Y, q.Z));
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(q.W));
            hash = Mix(hash, rb.velocity);
            hash = Mix(hash, rb.angularVelocity);
        }
        Bodies.Clear();
        return hash;
    }

    private static ulong Mix(ulong hash, Vector3 v)
    {
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(v.X));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(v.Y));
        return Mix(hash, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static ulong Mix(ulong hash, uint word)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (byte)(word >> (8 * i));
            hash *= Prime;
        }
        return hash;
    }
}
