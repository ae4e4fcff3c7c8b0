namespace Hearth.Testing;

/// <summary>A behaviour that measures whole frames of a host loop with <see cref="FrameAllocationWindows"/>.</summary>
public sealed class AllocationProbe : Behaviour
{
    private FrameAllocationWindows _windows = new(60, 15);

    /// <summary>Sets the warm-up and window lengths; call before the first frame.</summary>
    public AllocationProbe Measure(int warmUpFrames, int framesPerWindow)
    {
        _windows = new FrameAllocationWindows(warmUpFrames, framesPerWindow);
        return this;
    }

    /// <summary>The frame after which <see cref="SteadyStateBytes"/> is known.</summary>
    public int LastFrame => _windows.LastFrame;

    /// <summary>The fewest bytes one window of frames allocated; -1 until measured.</summary>
    public long SteadyStateBytes => _windows.FewestBytes;

    protected override void Update() => _windows.AtFrame(Time.frameCount);
}
