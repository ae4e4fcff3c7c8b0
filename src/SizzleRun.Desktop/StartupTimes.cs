using System;
using System.Diagnostics;
using System.Globalization;

namespace SizzleRun.Desktop;

/// <summary>
/// Where a run's start-up went, for --timings: when Main began, as a UTC time (so a launcher can tell how long the
/// runtime took to get there), then the window, the content and the end of the first frame in milliseconds after it,
/// and how long the first level's build took when one was built.
/// </summary>
public sealed class StartupTimes
{
    private static long _mainTicks;
    private static DateTime _mainUtc;

    /// <summary>Called first thing in Main; a run started in-process without it counts from its own start.</summary>
    public static void MarkMain()
    {
        _mainTicks = Stopwatch.GetTimestamp();
        _mainUtc = DateTime.UtcNow;
    }

    private readonly long _startTicks;
    private readonly DateTime _startUtc;

    public StartupTimes()
    {
        if (_mainTicks == 0) MarkMain();
        _startTicks = _mainTicks;
        _startUtc = _mainUtc;
    }

    /// <summary>Stopwatch timestamps of the marks; 0 for one that did not happen (no window headless).</summary>
    public long WindowAt { get; set; }
    public long ContentAt { get; set; }
    public long FirstFrameAt { get; set; }

    /// <summary>Milliseconds the first level's build took; 0 when no level was built.</summary>
    public double FirstBuildMilliseconds { get; set; }

    /// <summary>
    /// One line such as "start-up: main began 2027-01-03T17:10:06.9908670Z; window +160.2 ms, content +300.5 ms,
    /// first frame +410.7 ms, first level build 23.4 ms" (the build's part only when a level was built).
    /// </summary>
    public string Format() =>
        $"start-up: main began {_startUtc.ToString("O", CultureInfo.InvariantCulture)}; window {After(WindowAt)}, content {After(ContentAt)}, first frame {After(FirstFrameAt)}"
        + (FirstBuildMilliseconds > 0 ? string.Create(CultureInfo.InvariantCulture, $", first level build {FirstBuildMilliseconds:0.0} ms") : "");

    private string After(long ticks) =>
        ticks == 0 ? "none" : string.Create(CultureInfo.InvariantCulture, $"+{Stopwatch.GetElapsedTime(_startTicks, ticks).TotalMilliseconds:0.0} ms");
}
