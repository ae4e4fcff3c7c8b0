/*
 * Totals add up over successive Measure calls and are never reset, so use a new meter for each
 * phase to be averaged.
 */
using System;
using System.Diagnostics;

namespace SizzleRun.Bench;

/// <summary>Time and bytes allocated on this thread over a run of frames.</summary>
public sealed class FrameMeter
{
    private readonly Stopwatch watch = new();
    private long bytes;
    private int frames;

    public void Measure(Action frame, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Both counter reads stay outside the stopwatch, and allocations made by other threads
            // are not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            frame();
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
    }

    public double MillisecondsPerFrame => frames == 0 ? 0 : watch.Elapsed.TotalMilliseconds / frames;
    public double BytesPerFrame => frames == 0 ? 0 : (double)bytes / frames;
}
