/*
 * Sends a real mouse click of about 5 ms to a host window and checks that the toggle under it
 * changes once. The build callback creates the toggle and a driver behaviour, which starts xdotool
 * from Update, collects its result and quits. The results are read after the run returns. Without
 * a display or xdotool the test skips.
 */
using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>Clicks a real window with xdotool. Needs a display and xdotool (CI installs both).</summary>
public sealed class WindowedClickTests
{
    [Fact]
    public void AFiveMillisecondClickBetweenTwoFrames_TogglesTheSwitchOnce()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No display: run under a virtual X server to include the windowed click test.");
        var xdotool = FindOnPath("xdotool");
        if (xdotool is null) Assert.Skip("xdotool is not installed.");
        // A unique title keeps xdotool's search by name from finding another window.
        var title = "Hearth click test " + Guid.NewGuid().ToString("N");
        // The frame limit ends the run even if xdotool hangs: 900 frames of at least 30 ms are 27
        // s or more, and the exit code is then still -1.
        var host = new DesktopHost(new DesktopOptions { Title = title, Width = 300, Height = 400, Audio = false, Frames = 900 });

        ClickDriver? driver = null;
        int[] changes = [];
        bool wasOn = false;
        Hearth.UI.Toggle? toggle = null;
        int code = host.Run(engine =>
        {
            toggle = FullScreenToggle.Build(out changes);
            wasOn = toggle.isOn;
            driver = new GameObject("driver").AddComponent<ClickDriver>();
            driver.xdotool = xdotool;
            driver.title = title;
            driver.changes = changes;
        });

        Assert.Equal(0, code);
        // Checked ahead of the click count, so that a fall back to polling is reported as such and
        // not as a missed click.
        Assert.True(host.InputFromWindowEvents, "The host fell back to polled input.");
        Assert.True(driver!.clickExitCode == 0, $"xdotool failed ({driver.clickExitCode}): {driver.clickError}");
        Assert.Equal(1, changes[0]);
        Assert.NotEqual(wasOn, toggle!.isOn);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // The first match in PATH order wins. Empty entries are passed over, as they would
            // otherwise match a file in the current directory.
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Slows frames to 30 ms so the 5 ms click falls between two of them, sends it, and ends the run after it.</summary>
    private sealed class ClickDriver : Behaviour
    {
        public string xdotool = "";
        public string title = "";
        public int[] changes = [];
        /// <summary>
        /// -1 means no result yet, so a run that ends early fails the exit code check.
        /// </summary>
        public int clickExitCode = -1;
        public string clickError = "";
        private Process? _click;
        private int _doneFrame = -1;

        protected override void Update()
        {
            System.Threading.Thread.Sleep(30);
            // An exact match starts the process once, after the window has had some frames to come
            // up.
            if (Time.frameCount == 20)
            {
                var start = new ProcessStartInfo(xdotool) { RedirectStandardError = true, RedirectStandardOutput = true };
                // One xdotool call does it all, so no process start stretches the click. It waits
                // for the window, moves to (150, 200), the middle of 300 x 400, and holds the
                // button for 0.005 s.
                foreach (var arg in new[] { "search", "--sync", "--name", title, "mousemove", "--window", "%1", "150", "200",
                             "mousedown", "1", "sleep", "0.005", "mouseup", "1" })
                    start.ArgumentList.Add(arg);
                _click = Process.Start(start);
            }
            // Polled rather than waited for: the window must keep running frames to receive the
            // click. The test for a negative code makes this run once.
            if (_click is { HasExited: true } && clickExitCode < 0)
            {
                clickExitCode = _click.ExitCode;
                clickError = _click.StandardError.ReadToEnd();
                _doneFrame = Time.frameCount;
            }
            // A few frames after xdotool finished, the click has been fed, whatever it did.
            if (_doneFrame >= 0 && Time.frameCount >= _doneFrame + 10) Application.Quit();
        }
    }
}
