using System;
using System.Collections.Generic;
using Jitter2.Dynamics;

namespace Hearth.Physics;

// Jitter2 finds contacts and overlaps in an order that depends on the process: its broad phase, its worker threads
// and the hash sets of contacts it keeps per body (keyed by object identity). Everything taken from those lists is
// put into an order of its own here, by creation-order ids, so the same seed and input play the same in every launch.
public sealed partial class PhysicsSystem
{
    private static readonly Comparison<Message> ByPairThenKind = static (x, y) =>
    {
        int c = x.A.GetInstanceID().CompareTo(y.A.GetInstanceID());
        if (c != 0) return c;
        c = x.B.GetInstanceID().CompareTo(y.B.GetInstanceID());
        return c != 0 ? c : x.Kind.CompareTo(y.Kind);
    };

    /// <summary>Messages of one step sorted by collider pair (ids, smaller first) and kind, whatever order they were found in.</summary>
    private void SortMessages() => _dispatching.Sort(ByPairThenKind);

    /// <summary>Sorts contact records by their shape ids, so points, impulse sums and removals never follow detection order.</summary>
    private static void SortByKey(List<Arbiter> arbiters)
    {
        // Insertion sort: the lists are short (a pair's few triangles, a body's few contacts) and often sorted already.
        for (int i = 1; i < arbiters.Count; i++)
        {
            var item = arbiters[i];
            var key = item.Handle.Data.Key;
            int j = i - 1;
            while (j >= 0 && Compare(arbiters[j].Handle.Data.Key, key) > 0)
            {
                arbiters[j + 1] = arbiters[j];
                j--;
            }
            arbiters[j + 1] = item;
        }
    }

    private static int Compare(ArbiterKey a, ArbiterKey b)
    {
        if (a.Key1 != b.Key1) return a.Key1 < b.Key1 ? -1 : 1;
        if (a.Key2 != b.Key2) return a.Key2 < b.Key2 ? -1 : 1;
        return 0;
    }
}
