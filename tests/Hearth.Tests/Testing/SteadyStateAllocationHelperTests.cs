/*
 * Tests the two allocation meters, SteadyStateAllocation.Measure and FrameAllocationWindows. Both
 * are held to the same rule: an allocation confined to one window is ignored, while one that
 * recurs in every window is reported.
 */
using System;
using Hearth.Testing;
using Xunit;

namespace Hearth.Tests.Testing;

public sealed class SteadyStateAllocationHelperTests
{
    /// <summary>
    /// Storing the arrays in a static field keeps the allocations from being optimised away.
    /// </summary>
    private static object? _kept;

    [Fact]
    public void AOneOffAllocationInOneWindow_DoesNotCount_ButOneInEveryWindowDoes()
    {
        int run = 0;
        // Run 0 is the warm-up; run 2 stands for a runtime's late first-time path.
        Assert.Equal(0, SteadyStateAllocation.Measure(() => { if (run++ == 2) _kept = new byte[1000]; }));
        Assert.True(SteadyStateAllocation.Measure(() => _kept = new byte[1000]) >= 1000);
    }

    [Fact]
    public void FrameWindows_ReportAfterTheirLastFrame_TheFewestBytesOfThreeWindows()
    {
        // Warm-up covers frames 0 to 4, so the second window is frames 9 to 12.
        var windows = new FrameAllocationWindows(warmUpFrames: 5, framesPerWindow: 4);
        bool early = false;
        for (int frame = 0; frame <= windows.LastFrame; frame++)
        {
            // Read before AtFrame, so the result must stay -1 until the last call.
            early |= windows.FewestBytes != -1;
            windows.AtFrame(frame);
            // Every frame of the second window allocates; the others allocate nothing.
            if (frame >= 9 && frame < 13) _kept = new byte[100];
        }
        Assert.False(early);
        Assert.Equal(0, windows.FewestBytes);

        var busy = new FrameAllocationWindows(warmUpFrames: 0, framesPerWindow: 2);
        for (int frame = 0; frame <= busy.LastFrame; frame++)
        {
            busy.AtFrame(frame);
            _kept = new byte[100];
        }
        // Two arrays of 100 bytes per window, plus their headers.
        Assert.True(busy.FewestBytes >= 200);
        GC.KeepAlive(_kept);
    }
}
