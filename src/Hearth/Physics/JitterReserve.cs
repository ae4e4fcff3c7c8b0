using System;
using System.Collections.Generic;
using System.Reflection;
using Jitter2;
using JitterArbiter = Jitter2.Dynamics.Arbiter;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterIsland = Jitter2.Collision.Island;

namespace Hearth.Physics;

/// <summary>
/// Makes room up front in the Jitter2 tables that grow with contacts: a moving body's contact set and connection
/// list, and the world's pools of contact records and islands. A pile of bodies reaching a new peak of contacts
/// mid-level then reuses that room instead of allocating inside a step. Jitter2 keeps these members internal;
/// when a later version renames one, that table simply starts at Jitter2's own size.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Room for a body resting in a pile against a meshed wall: its neighbours plus a few triangles.</summary>
    public const int MovingBodyContacts = 32;

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? ContactsField = typeof(JitterBody).GetField("InternalContacts", Members);
    private static readonly FieldInfo? ConnectionsField = typeof(JitterBody).GetField("InternalConnections", Members);
    private static readonly FieldInfo? ArbiterPoolField = typeof(World).GetField("arbiterPool", Members);
    private static readonly FieldInfo? IslandPoolField = typeof(World).GetField("islandPool", Members);

    /// <summary>Whether every Jitter2 table reserved here was found; false means an upgrade renamed one.</summary>
    public static bool FindsEveryTable =>
        ContactsField is not null && ConnectionsField is not null && ArbiterPoolField is not null && IslandPoolField is not null;

    /// <summary>
    /// Room a body of <paramref name="shapeCount"/> shapes needs among <paramref name="crowd"/> contact records: a body
    /// of many shapes (a meshed pan) may touch every other moving body, each with several of its shapes.
    /// </summary>
    public static int ContactsFor(int shapeCount, int crowd) =>
        shapeCount > MovingBodyContacts ? Math.Max(shapeCount * 2, crowd) : MovingBodyContacts;

    public static void ReserveBody(JitterBody body, int capacity)
    {
        if (ContactsField?.GetValue(body) is HashSet<JitterArbiter> contacts) contacts.EnsureCapacity(capacity);
        // One entry per contact with another moving body, so a food touching three cover triangles lists the pan thrice.
        if (ConnectionsField?.GetValue(body) is List<JitterBody> connections && connections.Capacity < capacity)
            connections.Capacity = capacity;
    }

    /// <summary>Tops the world's pools up so that records in use plus pooled ones reach the given counts; returns how many it made.</summary>
    public static int ReservePools(World world, int arbiters, int islands)
    {
        int made = 0;
        if (ArbiterPoolField?.GetValue(world) is Stack<JitterArbiter> arbiterPool)
        {
            int inUse = world.RawData.Contacts.Length;
            while (arbiterPool.Count + inUse < arbiters)
            {
                arbiterPool.Push((JitterArbiter)Activator.CreateInstance(typeof(JitterArbiter), nonPublic: true)!);
                made++;
            }
        }
        if (IslandPoolField?.GetValue(world) is Stack<JitterIsland> islandPool)
        {
            int inUse = world.Islands.Count;
            while (islandPool.Count + inUse < islands)
            {
                islandPool.Push((JitterIsland)Activator.CreateInstance(typeof(JitterIsland), nonPublic: true)!);
                made++;
            }
        }
        return made;
    }

    /// <summary>
    /// Lets go of pooled records beyond what the given counts need. Jitter2's pools only grow, and a pooled island
    /// keeps the capacity of the largest pile it ever held, so without this every level's peak would stay for good.
    /// </summary>
    /// <remarks>A pool is trimmed only once it holds more than twice what is needed plus <paramref name="slack"/>, so
    /// bodies coming and going one by one during play do not trim and refill it over and over.</remarks>
    public static int TrimPools(World world, int arbiters, int islands, int slack = 0)
    {
        int dropped = 0;
        if (ArbiterPoolField?.GetValue(world) is Stack<JitterArbiter> arbiterPool)
            dropped += Trim(arbiterPool, arbiters - world.RawData.Contacts.Length, slack);
        if (IslandPoolField?.GetValue(world) is Stack<JitterIsland> islandPool)
            dropped += Trim(islandPool, islands - world.Islands.Count, slack);
        return dropped;
    }

    private static int Trim<T>(Stack<T> pool, int keep, int slack)
    {
        keep = Math.Max(0, keep);
        if (pool.Count <= 2 * keep + slack) return 0;
        int dropped = pool.Count - keep;
        while (pool.Count > keep) pool.Pop();
        pool.TrimExcess();
        return dropped;
    }
}
