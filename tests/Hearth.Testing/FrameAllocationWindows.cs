using System;

namespace Hearth.Testing;

/// <summary>
/// <see cref="SteadyStateAllocation"/> for a loop the test does not drive (a windowed host): told each frame's
/// number, it measures three windows of frames after the warm-up frames and keeps the fewest bytes.
/// </summary>
public sealed class FrameAllocationWindows
{
    private readonly int _warmUpFrames;
    private readonly int _framesPerWindow;
    private long _windowStart;
    private long _fewest = long.MaxValue;

    public FrameAllocationWindows(int warmUpFrames, int framesPerWindow)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warmUpFrames);
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerWindow, 1);
        _warmUpFrames = warmUpFrames;
        _framesPerWindow = framesPerWindow;
    }

    /// <summary>The frame after which all three windows are measured.</summary>
    public int LastFrame => _warmUpFrames + SteadyStateAllocation.Windows * _framesPerWindow;

    /// <summary>The fewest bytes one window allocated; -1 until all three were measured.</summary>
    public long FewestBytes { get; private set; } = -1;

    /// <summary>Call once per frame with the frame's number, at the same point of each frame.</summary>
    public void AtFrame(int frame)
    {
        int sinceWarmUp = frame - _warmUpFrames;
        if (sinceWarmUp < 0 || FewestBytes >= 0) return;
        if (sinceWarmUp % _framesPerWindow != 0) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (sinceWarmUp > 0) _fewest = Math.Min(_fewest, now - _windowStart);
        if (sinceWarmUp == SteadyStateAllocation.Windows * _framesPerWindow) FewestBytes = _fewest;
        // Read again so the bookkeeping above is not counted in the next window.
        _windowStart = GC.GetAllocatedBytesForCurrentThread();
    }
}
