using System;
using System.Collections.Generic;
using System.Reflection;
using Jitter2;
using JitterArbiter = Jitter2.Dynamics.Arbiter;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterIsland = Jitter2.Collision.Island;
using DynamicTree = Jitter2.Collision.DynamicTree;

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

    // Tables Jitter2 fills within a step and never shrinks: the contact records by key (one dictionary per shard), the
    // contacts made and broken in one step, and the deterministic solver's sorted contacts and island ranges. Each
    // keeps the size of the largest pile ever seen, and the bag of new contacts keeps the pile's records alive too.
    private static readonly string[] StepTableNames =
    [
        "arbiters", "deferredArbiters", "brokenArbiters", "dispatchArbiters", "retiredArbiters",
        "handleToIsland", "islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints",
    ];

    // World.Trim() would also shrink every body's contact set (the room reserved above) and keeps the solver's lists
    // at the last step's size: they still hold its entries after it, and are rebuilt at the start of every step.
    private static readonly string[] RebuiltEachStep =
        ["handleToIsland", "islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints"];

    private static readonly (FieldInfo? Field, MethodInfo? Trim, MethodInfo? Clear)[] StepTables = FindStepTables();

    // The broad phase's list of the proxies that moved in the last step: cleared when the next step starts, and its
    // slots past the count are let go of one per step, so a large pile's shapes (and with them their bodies and
    // game objects) stay reachable for as many steps as the pile had bodies.
    private static readonly FieldInfo? MovedProxiesField = typeof(DynamicTree).GetField("movedProxies", Members);
    private static readonly FieldInfo? MovedArrayField = MovedProxiesField?.FieldType.GetField("array", Members);
    private static readonly FieldInfo? MovedNullOutField = MovedProxiesField?.FieldType.GetField("nullOut", Members);
    private static readonly MethodInfo? MovedClear = MovedProxiesField?.FieldType.GetMethod("Clear", Type.EmptyTypes);

    // The world's sets of bodies and islands and the broad phase's own lists keep the length of the largest crowd;
    // trimming them only resizes their arrays, in order.
    private static readonly FieldInfo? BodySetField = typeof(World).GetField("bodies", Members);
    private static readonly FieldInfo? IslandSetField = typeof(World).GetField("islands", Members);
    private static readonly MethodInfo? TreeTrim = typeof(DynamicTree).GetMethod("Trim", Members, Type.EmptyTypes);

    /// <summary>Whether every Jitter2 table reserved or trimmed here was found; false means an upgrade renamed one.</summary>
    public static bool FindsEveryTable =>
        ContactsField is not null && ConnectionsField is not null && ArbiterPoolField is not null && IslandPoolField is not null
        && Array.TrueForAll(StepTables, t => t.Field is not null && t.Trim is not null)
        && MovedArrayField is not null && MovedNullOutField is not null && MovedClear is not null
        && BodySetField is not null && IslandSetField is not null && TreeTrim is not null;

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
        // Records only go back to the pool in numbers when a pile went, so that is when its tables go too.
        if (dropped > 0) TrimStepTables(world);
        if (IslandPoolField?.GetValue(world) is Stack<JitterIsland> islandPool)
            dropped += Trim(islandPool, islands - world.Islands.Count, slack);
        return dropped;
    }

    /// <summary>
    /// Shrinks Jitter2's per-step tables to what the contacts alive now hold. They grow back within the steps of the
    /// next pile (not in steady state). Call between steps only; none of them is ever walked in an order that
    /// depends on its capacity, so the simulation goes on exactly as it would have.
    /// </summary>
    public static void TrimStepTables(World world)
    {
        foreach (var (field, trim, clear) in StepTables)
        {
            if (field?.GetValue(world) is not { } table || trim is null) continue;
            clear?.Invoke(table, null);
            trim.Invoke(table, null);
        }
    }

    /// <summary>
    /// Empties the broad phase's list of last step's moved proxies and every slot it held. Call between steps only:
    /// each step rebuilds the list from scratch before reading it, so the simulation goes on exactly as it would have.
    /// </summary>
    public static void ReleaseMovedProxies(World world)
    {
        if (MovedProxiesField?.GetValue(world.DynamicTree) is not { } moved || MovedClear is null) return;
        MovedClear.Invoke(moved, null);
        if (MovedArrayField?.GetValue(moved) is Array slots) Array.Clear(slots);
        MovedNullOutField?.SetValue(moved, 0);
    }

    /// <summary>Shrinks the world's body and island sets and the broad phase's lists to what they hold now. Between steps only.</summary>
    public static void TrimWorldSets(World world)
    {
        TrimSet(BodySetField?.GetValue(world));
        TrimSet(IslandSetField?.GetValue(world));
        TreeTrim?.Invoke(world.DynamicTree, null);
    }

    private static void TrimSet(object? set) => set?.GetType().GetMethod("Trim", Type.EmptyTypes)?.Invoke(set, null);

    /// <summary>Slots of the broad phase's moved-proxy list that still hold a proxy, for diagnostics and tests.</summary>
    public static int MovedProxySlotsHeld(World world)
    {
        if (MovedProxiesField?.GetValue(world.DynamicTree) is not { } moved || MovedArrayField?.GetValue(moved) is not object?[] slots) return 0;
        int held = 0;
        foreach (var slot in slots) if (slot is not null) held++;
        return held;
    }

    /// <summary>Entries Jitter2's per-step tables have room for, for diagnostics and tests.</summary>
    public static int StepTableRoom(World world)
    {
        int room = 0;
        foreach (var (field, _, _) in StepTables)
        {
            object? table = field?.GetValue(world);
            if (table is null) continue;
            var type = table.GetType();
            if (type.GetField("dictionaries", Members)?.GetValue(table) is Array shards)
                foreach (var shard in shards) room += (int)shard.GetType().GetMethod("EnsureCapacity")!.Invoke(shard, [0])!;
            else if (type.GetProperty("Capacity")?.GetValue(table) is int capacity) room += capacity;
            else if (type.GetProperty("InternalSize")?.GetValue(table) is int size) room += size;
            else if (type.GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(table, [0]) is int dictionary) room += dictionary;
        }
        return room;
    }

    private static (FieldInfo?, MethodInfo?, MethodInfo?)[] FindStepTables()
    {
        var found = new (FieldInfo?, MethodInfo?, MethodInfo?)[StepTableNames.Length];
        for (int i = 0; i < StepTableNames.Length; i++)
        {
            var field = typeof(World).GetField(StepTableNames[i], Members);
            var type = field?.FieldType;
            var trim = type?.GetMethod("TrimExcess", Type.EmptyTypes) ?? type?.GetMethod("Trim", Type.EmptyTypes);
            var clear = Array.IndexOf(RebuiltEachStep, StepTableNames[i]) >= 0 ? type?.GetMethod("Clear", Type.EmptyTypes) : null;
            found[i] = (field, trim, clear);
        }
        return found;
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
