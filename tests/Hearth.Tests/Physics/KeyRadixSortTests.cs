/*
 * Checks KeyRadixSort against Array.Sort on key sets that differ in which bytes vary, how often
 * keys repeat and how many there are. KeySets supplies each set with a name for the failure
 * message, and the one theory sorts a copy, keeping the original to look keys up in. Each item
 * starts as the index of its key, so the sorted items tell where every key came from.
 */
using System;
using System.Collections.Generic;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class KeyRadixSortTests
{
    public static IEnumerable<object[]> KeySets()
    {
        var random = new System.Random(5);
        // A volume's overlaps: one id shared, the other spread over two bytes, found in no particular order.
        var volume = new ulong[300];
        for (int i = 0; i < volume.Length; i++) volume[i] = 0x8000_0010_0000_0000UL | (ulong)(uint)(0x8000_1000 + random.Next(5000));
        yield return ["one volume", volume];
        var wide = new ulong[200];
        // The product may wrap past 64 bits, which lets the top bit be set too.
        for (int i = 0; i < wide.Length; i++) wide[i] = (ulong)random.NextInt64() * 3UL;
        yield return ["every byte differs", wide];
        var repeats = new ulong[120];
        // Only the top and bottom bytes vary, giving 7 × 3 = 21 different keys. Each returns every
        // 21 places: indices 0, 21 and 42 all hold key 0.
        for (int i = 0; i < repeats.Length; i++) repeats[i] = (ulong)(uint)(i % 7) << 56 | (uint)(i % 3);
        yield return ["repeated keys apart in the top byte", repeats];
        var same = new ulong[90];
        Array.Fill(same, 0xFFFF_FFFF_FFFF_FFFFUL);
        yield return ["all alike", same];
        var few = new ulong[10];
        for (int i = 0; i < few.Length; i++) few[i] = (ulong)random.Next(4);
        yield return ["fewer than a radix pass pays for", few];
    }

    [Theory]
    [MemberData(nameof(KeySets))]
    public void SortsLikeAComparisonSort_ItemsFollowTheirKeys_AndEqualKeysKeepTheirOrder(string name, ulong[] original)
    {
        var keys = (ulong[])original.Clone();
        var items = new int[keys.Length];
        for (int i = 0; i < items.Length; i++) items[i] = i;
        // The scratch arrays are longer than the keys, so the sort must go by the length of the
        // keys, and its result must end up in keys and items, not in the scratch.
        KeyRadixSort.Sort(keys, items, new ulong[keys.Length + 3], new int[keys.Length + 3]);

        var expected = (ulong[])original.Clone();
        Array.Sort(expected);
        Assert.True(expected.AsSpan().SequenceEqual(keys), name);
        for (int i = 0; i < keys.Length; i++) Assert.Equal(original[items[i]], keys[i]);
        // Below the radix threshold the order of equal keys is the comparison sort's, which the callers do not rely on.
        if (keys.Length < 48) return;
        // Together with the lookup above, strictly rising items among equal keys also prove that
        // no item appears twice.
        for (int i = 1; i < keys.Length; i++)
            if (keys[i] == keys[i - 1]) Assert.True(items[i] > items[i - 1], $"{name}: equal keys at {i} swapped");
    }
}
