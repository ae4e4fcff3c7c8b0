using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using DynamicTree = Jitter2.Collision.DynamicTree;

namespace Hearth.Physics;

/// <summary>
/// Sizes Jitter2's set of the broad phase's potential pairs between steps, from slot arrays it has had before.
/// </summary>
/// <remarks>
/// Jitter2 gives the set a new slot array whenever its count passes half the slots, and another one, of twice the
/// count, when it falls under an eighth: right at the edge of growing again. A pile's potential pairs swing with its
/// speed, since each expanded box stretches along its body's velocity (a pile running forward counts some 90 pairs
/// a body, slowed down some 55, tossed up 145), so the set went back and forth between sizes and allocated each time.
/// Here the pairs move into a kept array of the next size well before Jitter2's own thresholds, and every array the
/// set let go of is kept for its size. Where the pairs sit in the slots decides nothing in the simulation: the
/// broad phase looks each pair up by key and the solver orders its contacts itself.
/// The room also takes the set under Jitter2's own smallest size (16,384 slots), down to 2,048: Jitter2 walks every
/// slot each step, and the tree keeps only the pairs of dynamic bodies with static ones, a handful in a level. A step
/// that adds more pairs than the room left it still makes Jitter2 grow the set itself, to its own smallest size.
/// </remarks>
internal sealed class BroadPhasePairRoom
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? SetField = typeof(DynamicTree).GetField("potentialPairs", Members);
    private static readonly FieldInfo? SlotsField = SetField?.FieldType.GetField("Slots", Members);
    private static readonly int MinimumSlots = FindMinimumSlots();
    // Room for a hundred pairs more than the set holds before a step, at its smallest, before Jitter2 grows it.
    private const int SmallestSlots = 2048;

    /// <summary>Whether the set's members were found and its slots hash as assumed here; false means an upgrade changed them.</summary>
    public static readonly bool Works = SlotsField is not null && MinimumSlots > 0 && HashesAsAssumed();

    private readonly World _world;
    private readonly object? _set;
    private Array? _seen;
    // The count right after the last step: a step adds the pairs of every body that left its box, and some go again
    // before the next one (a rebuilt body's), so the count between steps can be far under what the next step reaches.
    private int _stepCount;
    // At most one array per size; only sizes the set has had, so a handful of powers of two.
    private readonly List<Array> _kept = new();

    public BroadPhasePairRoom(World world)
    {
        _world = world;
        _set = Works ? SetField!.GetValue(world.DynamicTree) : null;
    }

    /// <summary>Times the pairs were moved to another slot array, for diagnostics and tests.</summary>
    public int Moves { get; private set; }

    /// <summary>Slot arrays kept for later, for diagnostics and tests.</summary>
    public int KeptArrays => _kept.Count;

    /// <summary>
    /// Gives the set room for its count, so that Jitter2 does not resize it itself. Between steps only: before each
    /// step and each body's rebuild, for the count the last step reached too, and before a body leaves, for the count
    /// alone: a crowd of bodies made or removed at once would pass Jitter2's thresholds within one flush, and bodies
    /// leaving one after another (a level's end) take their pairs away for good.
    /// </summary>
    public void MakeRoom(bool forLastStep = true)
    {
        if (_set is null) return;
        var (slots, count) = _world.DynamicTree.HashSetInfo;
        if (_seen is null || _seen.Length != slots) Adopt();
        int wanted = Wanted(slots, forLastStep ? Math.Max(count, _stepCount) : count, Math.Min(SmallestSlots, MinimumSlots));
        if (wanted == slots) return;
        var live = (Array)SlotsField!.GetValue(_set)!;
        if (!ReferenceEquals(live, _seen)) Adopt();
        var target = Take(wanted);
        Rehash(_seen!, target);
        SlotsField.SetValue(_set, target);
        Keep(_seen!);
        _seen = target;
        Moves++;
    }

    /// <summary>
    /// The slot count for <paramref name="count"/> pairs: the present one while the load stays between 20% and 45%,
    /// else the power of two that brings it back in. Jitter2 itself acts only at 12.5% and 50%; a fuller table
    /// costs less to sweep, which the broad phase does every step.
    /// </summary>
    public static int Wanted(int slots, int count, int minimum)
    {
        while ((long)count * 20 > (long)slots * 9) slots *= 2;
        while (slots > minimum && (long)count * 5 < slots) slots /= 2;
        return Math.Max(slots, minimum);
    }

    /// <summary>Lets go of the kept arrays (the live one stays) and of the last step's count. Between levels.</summary>
    public void TrimExcess()
    {
        _kept.Clear();
        _stepCount = 0;
    }

    /// <summary>Notes the count a step reached, which the next <see cref="MakeRoom"/> makes room for as well.</summary>
    public void AfterStep()
    {
        if (_set is not null) _stepCount = _world.DynamicTree.HashSetInfo.Count;
    }

    // The set replaced its array by itself (or this is the first look): the one it dropped is kept for its size.
    private void Adopt()
    {
        if (_seen is not null) Keep(_seen);
        _seen = (Array)SlotsField!.GetValue(_set)!;
        for (int i = 0; i < _kept.Count; i++)
            if (ReferenceEquals(_kept[i], _seen)) { _kept.RemoveAt(i); break; }
    }

    private void Keep(Array slots)
    {
        for (int i = 0; i < _kept.Count; i++)
            if (_kept[i].Length == slots.Length) { _kept[i] = slots; return; }
        _kept.Add(slots);
    }

    private Array Take(int length)
    {
        for (int i = 0; i < _kept.Count; i++)
        {
            if (_kept[i].Length != length) continue;
            var found = _kept[i];
            _kept.RemoveAt(i);
            Array.Clear(found);
            return found;
        }
        return Array.CreateInstance(SlotsField!.FieldType.GetElementType()!, length);
    }

    // Each pair is one 64-bit key, the smaller id in its low half, zero for an empty slot; it goes where the set's own
    // linear probing looks for it.
    private static void Rehash(Array from, Array to)
    {
        var source = Slots(from);
        var target = Slots(to);
        int mask = target.Length - 1;
        for (int i = 0; i < source.Length; i++)
        {
            long id = source[i];
            if (id == 0) continue;
            int slot = Hash(id) & mask;
            while (target[slot] != 0) slot = (slot + 1) & mask;
            target[slot] = id;
        }
    }

    private static int Hash(long id) => HashCode.Combine((int)id, (int)(id >> 32));

    private static Span<long> Slots(Array slots) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(slots)), slots.Length);

    private static int FindMinimumSlots() =>
        SetField?.FieldType.GetField("MinimumSize", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.GetRawConstantValue() is int n
        && n > 0 && (n & (n - 1)) == 0 ? n : 0;

    // A slot must be one 64-bit key whose halves are the pair's ids, hashed with HashCode.Combine of the two.
    private static bool HashesAsAssumed()
    {
        var pair = SlotsField!.FieldType.GetElementType();
        if (pair is null || !pair.IsValueType || Marshal.SizeOf(pair) != sizeof(long)) return false;
        var id = pair.GetField("ID", Members);
        var hash = pair.GetMethod("GetHash", Members, Type.EmptyTypes);
        if (id?.FieldType != typeof(long) || hash is null) return false;
        try
        {
            var sample = Activator.CreateInstance(pair, 3, 70001)!;
            return id.GetValue(sample) is long key && key == (3L | 70001L << 32) && hash.Invoke(sample, null) is int h && h == Hash(key);
        }
        catch (MissingMethodException)
        {
            return false;
        }
    }
}
