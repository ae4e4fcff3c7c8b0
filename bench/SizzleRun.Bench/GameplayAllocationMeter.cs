using Hearth;

namespace SizzleRun.Bench;

/// <summary>Kept across scene loads, adds up the bytes the game thread allocated from one Update to the next while a level plays.</summary>
public sealed class GameplayAllocationMeter : Behaviour
{
    private long _last;
    private bool _ended;
    private int _seen;

    /// <summary>First frames left out: the level's build and its objects' first frames.</summary>
    public int Skip { get; set; }

    public int Frames { get; private set; }
    public long Bytes { get; private set; }
    public int AllocatingFrames { get; private set; }
    public long MostInOneFrame { get; private set; }
    public double BytesPerFrame => Frames == 0 ? 0 : (double)Bytes / Frames;

    public void LevelEnded() => _ended = true;

    protected override void Update()
    {
        long now = System.GC.GetAllocatedBytesForCurrentThread();
        if (!_ended && _seen++ > Skip)
        {
            long bytes = now - _last;
            Frames++;
            Bytes += bytes;
            if (bytes > 0) AllocatingFrames++;
            if (bytes > MostInOneFrame) MostInOneFrame = bytes;
        }
        _last = now;
    }
}
