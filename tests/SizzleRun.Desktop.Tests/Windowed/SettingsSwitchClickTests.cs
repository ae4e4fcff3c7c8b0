using System;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Desktop;
using Hearth.UI;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>Plays the game in a real window and clicks it with xdotool. Needs a display and xdotool (CI installs both).</summary>
public sealed class SettingsSwitchClickTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("sizzle-click-").FullName;

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void AFiveMillisecondClickOnTheAutoPauseSwitch_TurnsItOff_AndTheChoiceIsStored()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display: run under a virtual X server to include the windowed click test.");
        var xdotool = Tools.Find("xdotool");
        if (xdotool is null) Assert.Skip("xdotool is not installed.");

        Clicker? clicker = null;
        int code = GameRunner.Play(new PlayOptions
        {
            DataDir = _dataDir,
            Frames = 1500,
            OnSceneReady = _ =>
            {
                clicker = new GameObject("Clicker").AddComponent<Clicker>();
                clicker.xdotool = xdotool;
            },
        });

        Assert.Equal(0, code);
        Assert.NotNull(clicker);
        Assert.True(clicker!.exitCode == 0, $"xdotool failed ({clicker.exitCode}): {clicker.error}");
        Assert.Equal(1, clicker.changes);
        PlayerPrefs.Use(new FilePrefsStore(_dataDir));
        Assert.False(WindowSettings.PauseOnFocusLoss);
    }

    /// <summary>
    /// Opens the settings, then clicks the auto-pause switch for 5 ms while each frame takes 30 ms, so the press
    /// and the release reach the window between the same two frames; quits a few frames after.
    /// </summary>
    private sealed class Clicker : Behaviour
    {
        public string xdotool = "";
        public int changes;
        public int exitCode = -1;
        public string error = "";
        private SettingsPanel? _settings;
        private Process? _click;
        private int _doneFrame = -1;

        protected override void Update()
        {
            int frame = Time.frameCount;
            if (frame == 10)
            {
                Hearth.Object.FindFirst<PauseController>()!.Pause();
                _settings = Hearth.Object.FindFirst<SettingsPanel>()!;
                _settings.Open();
                _settings.pauseOnFocusLossToggle!.onValueChanged.AddListener(_ => changes++);
            }
            if (frame < 60) return;
            System.Threading.Thread.Sleep(30);
            if (frame == 60) _click = StartClick(CentreInWindow(_settings!.pauseOnFocusLossToggle!));
            if (_click is { HasExited: true } && exitCode < 0)
            {
                exitCode = _click.ExitCode;
                error = _click.StandardError.ReadToEnd();
                _doneFrame = frame;
            }
            if (_doneFrame >= 0 && frame >= _doneFrame + 10) Application.Quit();
        }

        // Window points from the top-left. Canvas units are pixels divided by the canvas scale; the virtual display
        // has no HiDPI scaling, so pixels are points.
        private static Vector2 CentreInWindow(Component control)
        {
            var corners = new Vector3[4];
            ((RectTransform)control.transform).GetWorldCorners(corners);
            float scale = control.GetComponentInParent<Canvas>()!.scaleFactor;
            var centre = new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f) * scale;
            return new Vector2(centre.X, Screen.height - centre.Y);
        }

        private Process StartClick(Vector2 at)
        {
            var start = new ProcessStartInfo(xdotool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { "search", "--sync", "--pid", Environment.ProcessId.ToString(), "--name", "Sizzle Run",
                         "mousemove", "--window", "%1", ((int)at.X).ToString(), ((int)at.Y).ToString(),
                         "mousedown", "1", "sleep", "0.005", "mouseup", "1" })
                start.ArgumentList.Add(arg);
            return Process.Start(start)!;
        }
    }
}
