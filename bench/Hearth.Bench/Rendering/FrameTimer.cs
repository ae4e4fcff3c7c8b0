using System.Diagnostics;

namespace Hearth.Bench;

/// <summary>Frame-to-frame times after a warm-up, without allocating per frame.</summary>
internal sealed class FrameTimer
{
    private readonly double[] _samples;
    private readonly int _warmup;
    private long _last;
    private int _frames;

    public FrameTimer(int frames, int warmup)
    {
        _samples = new double[frames];
        _warmup = warmup;
    }

    public int Recorded { get; private set; }

    public bool Done => Recorded >= _samples.Length;

    /// <summary>Call once per frame at the same point of the loop.</summary>
    public void Mark()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frames++ > _warmup && Recorded < _samples.Length) _samples[Recorded++] = (now - _last) * 1000.0 / Stopwatch.Frequency;
        _last = now;
    }

    /// <summary>Records a measured duration instead of a frame-to-frame time (same warm-up).</summary>
    public void Add(double milliseconds)
    {
        if (_frames++ > _warmup && Recorded < _samples.Length) _samples[Recorded++] = milliseconds;
    }

    public double MeanMs()
    {
        double sum = 0;
        for (int i = 0; i < Recorded; i++) sum += _samples[i];
        return Recorded > 0 ? sum / Recorded : double.NaN;
    }

    public double MedianMs()
    {
        if (Recorded == 0) return double.NaN;
        var copy = new double[Recorded];
        System.Array.Copy(_samples, copy, Recorded);
        System.Array.Sort(copy);
        return copy[Recorded / 2];
    }
}
