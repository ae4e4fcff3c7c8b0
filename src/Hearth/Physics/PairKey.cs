/*
 * Sorts two colliders' instance ids at construction, so (a, b) and (b, a) compare equal and hash
 * alike.
 */
using System;

namespace Hearth.Physics;

/// <summary>An unordered pair of colliders, keyed by instance ids (smaller first).</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly int Low, High;

    public PairKey(Collider a, Collider b)
    {
        int x = a.GetInstanceID(), y = b.GetInstanceID();
        if (x < y) { Low = x; High = y; } else { Low = y; High = x; }
    }

    public bool Equals(PairKey other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is PairKey k && Equals(k);

    /// <summary>
    /// Large ids can overflow here; unchecked makes the result wrap rather than throw, even in a
    /// checked build.
    /// </summary>
    public override int GetHashCode() => unchecked(Low * 486187739 + High);
}
