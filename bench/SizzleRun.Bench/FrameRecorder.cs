using System.Diagnostics;
using Hearth;
using Hearth.Desktop;

namespace SizzleRun.Bench;

/// <summary>
/// Kept across scene loads, records the wall time from one frame's Update to the next (drawing and presenting
/// included) and the host's draw figures of the frame before, after a warm-up; nothing allocates per frame.
/// </summary>
public sealed class FrameRecorder : Behaviour
{
    private double[] _frames = System.Array.Empty<double>();
    private double[] _draws = System.Array.Empty<double>();
    private long _last, _bytesAtStart, _bytes;
    private int _seen, _warmup;

    public DesktopHost? Host { get; set; }

    /// <summary>When set, gathers each recorded frame's drawn meshes (the host's options must carry its source).</summary>
    public VertexTally? Vertices { get; set; }

    public int Recorded { get; private set; }

    /// <summary>Draw calls of the last recorded frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers the last recorded frame left out as outside the view.</summary>
    public int Culled { get; private set; }

    public void Prepare(int warmup, int frames)
    {
        _warmup = warmup;
        _frames = new double[frames];
        _draws = new double[frames];
    }

    protected override void Update()
    {
        long now = Stopwatch.GetTimestamp();
        if (_seen == _warmup + 1) _bytesAtStart = System.GC.GetAllocatedBytesForCurrentThread();
        if (_seen++ > _warmup && Recorded < _frames.Length)
        {
            _bytes = System.GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
            _frames[Recorded] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _draws[Recorded] = Host?.LastDrawMilliseconds ?? 0;
            DrawCalls = Host?.LastDrawCalls ?? 0;
            Culled = Host?.LastCulled ?? 0;
            Vertices?.AddFrame();
            Recorded++;
        }
        _last = now;
    }

    public double MeanFrameMs() => Mean(_frames);

    /// <summary>Bytes the game thread allocated per recorded frame (drawing included).</summary>
    public double BytesPerFrame() => Recorded > 0 ? (double)_bytes / Recorded : double.NaN;

    public double MedianFrameMs()
    {
        if (Recorded == 0) return double.NaN;
        var copy = new double[Recorded];
        System.Array.Copy(_frames, copy, Recorded);
        System.Array.Sort(copy);
        return copy[Recorded / 2];
    }

    /// <summary>Mean CPU time the frames spent issuing the cameras' drawing.</summary>
    public double MeanDrawMs() => Mean(_draws);

    private double Mean(double[] samples)
    {
        double sum = 0;
        for (int i = 0; i < Recorded; i++) sum += samples[i];
        return Recorded > 0 ? sum / Recorded : double.NaN;
    }
}
