using System;

namespace Hearth.Testing;

/// <summary>
/// The one way allocation checks measure steady state: after a warm-up, the same work runs in three windows and
/// the fewest bytes any window allocated on this thread count. Work that allocates every time shows in all three;
/// a runtime's first-time path (a tier-up, a lazily grown buffer) shows in one at most.
/// </summary>
public static class SteadyStateAllocation
{
    public const int Windows = 3;

    /// <summary>Runs <paramref name="window"/> <paramref name="warmUps"/> times, then three more times; the fewest bytes of those three.</summary>
    public static long Measure(Action window, int warmUps = 1) => Measure(null, window, warmUps);

    /// <summary>
    /// The same, with <paramref name="beforeEachWindow"/> run unmeasured before every window (and warm-up): it sets
    /// up what the window watches, such as an animation that the window's frames then play.
    /// </summary>
    public static long Measure(Action? beforeEachWindow, Action window, int warmUps = 1)
    {
        ArgumentNullException.ThrowIfNull(window);
        for (int i = 0; i < warmUps; i++)
        {
            beforeEachWindow?.Invoke();
            window();
        }
        long fewest = long.MaxValue;
        for (int i = 0; i < Windows; i++)
        {
            beforeEachWindow?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
