using System;

namespace Hearth.Physics;

/// <summary>
/// Sorts numbers with an item each, a byte at a time, passing over the bytes all keys share: a step's overlap keys
/// differ in a couple of bytes (one volume, foods made one after another), so two or three passes do the work of a
/// comparison sort many times over. The order is stable.
/// </summary>
internal static class KeyRadixSort
{
    /// <summary>Below this many keys a comparison sort is cheaper than clearing and summing the byte counts.</summary>
    private const int SmallCount = 48;

    /// <param name="keys">Sorted in place.</param>
    /// <param name="items">Moved along with their keys.</param>
    /// <param name="keyRoom">Scratch for the keys, at least as long as they are.</param>
    /// <param name="itemRoom">Scratch for the items, at least as long as they are.</param>
    public static void Sort(Span<ulong> keys, Span<int> items, Span<ulong> keyRoom, Span<int> itemRoom)
    {
        int count = keys.Length;
        if (count < SmallCount)
        {
            keys.Sort(items);
            return;
        }
        ulong first = keys[0], differing = 0;
        for (int i = 1; i < count; i++) differing |= keys[i] ^ first;
        Span<int> starts = stackalloc int[256];
        Span<ulong> fromKeys = keys, toKeys = keyRoom[..count];
        Span<int> fromItems = items, toItems = itemRoom[..count];
        bool inRoom = false;
        for (int shift = 0; shift < 64; shift += 8)
        {
            if ((differing >> shift & 0xFF) == 0) continue;
            starts.Clear();
            for (int i = 0; i < count; i++) starts[(int)(fromKeys[i] >> shift & 0xFF)]++;
            int sum = 0;
            for (int d = 0; d < 256; d++)
            {
                int n = starts[d];
                starts[d] = sum;
                sum += n;
            }
            for (int i = 0; i < count; i++)
            {
                ulong key = fromKeys[i];
                int at = starts[(int)(key >> shift & 0xFF)]++;
                toKeys[at] = key;
                toItems[at] = fromItems[i];
            }
            var swapKeys = fromKeys; fromKeys = toKeys; toKeys = swapKeys;
            var swapItems = fromItems; fromItems = toItems; toItems = swapItems;
            inRoom = !inRoom;
        }
        if (inRoom)
        {
            fromKeys.CopyTo(keys);
            fromItems.CopyTo(items);
        }
    }
}
