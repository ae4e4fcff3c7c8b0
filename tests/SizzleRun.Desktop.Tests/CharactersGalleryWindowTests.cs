/*
 * Opens the characters scene in a real desktop window and checks both the picture and the play.
 * The test gives the host a setup callback that registers the game's types, loads the scene and
 * adds a driver component, which then presses and drags by frame number while the host runs. What
 * the driver measured and what the host counted are read after the run has returned. The log sinks
 * are process-wide, so they are replaced again when the test ends.
 */
using System;
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Content;
using Hearth.Desktop;
using Hearth.UI;
using Korvane;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>The characters gallery in a real window, mid-drag. Needs a display (CI runs these under xvfb-run).</summary>
public sealed class CharactersGalleryWindowTests
{
    [Fact]
    public void Gallery_DrawsTheYardAndTheJoystickWhilePressed_AndTheDragWalksThePlayer()
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include the windowed gallery test.");
        var temp = Directory.CreateTempSubdirectory("sizzle-gallery-").FullName;
        var shot = Path.Combine(temp, "characters.png");
        var logs = new CaptureLogSink();
        Log.SetSinks(logs);
        try
        {
            // Every frame is 1/60 s of play however fast the renderer draws, so the drag walks as far each run.
            var host = new DesktopHost(new DesktopOptions { ScreenshotPath = shot, ScreenshotFrame = 150, Audio = false, FixedDeltaTime = 1f / 60f });
            // Assigned inside the setup callback but read after the run, so it is declared outside
            // the lambda.
            DragDriver? driver = null;
            int code = host.Run(engine =>
            {
                var overlay = new UiOverlay();
                overlay.Initialize();
                host.Overlays.Add(overlay);
                GameTypes.Register();
                ContentSystem.Initialise(ContentPaths.FindContentRoot()!);
                SceneManager.LoadSceneImmediate("characters");
                driver = new GameObject("Drag").AddComponent<DragDriver>();
            });

            Assert.Equal(0, code);
            Assert.True(File.Exists(shot), "The screenshot was not written.");
            Assert.Equal(host.LastRenderSize, PngSize(shot));
            Assert.True(host.LastMeshesDrawn >= 30, $"Only {host.LastMeshesDrawn} meshes were drawn.");
            Assert.True(driver!.KnobsShown, "the joystick's knobs were not shown while pressed");
            Assert.True(driver.Walked > 1.5f, $"the player walked only {driver.Walked} m");
            Assert.Empty(logs.AtLeast(LogLevel.Error));
            // The temp folder is deleted in the finally block, so a picture worth keeping has to
            // be copied out here.
            var keep = Environment.GetEnvironmentVariable("SIZZLE_KEEP_GALLERY_SCREENSHOT");
            if (!string.IsNullOrEmpty(keep)) File.Copy(shot, keep, overwrite: true);
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
            Directory.Delete(temp, recursive: true);
        }
    }

    // Width and height from the PNG header.
    private static (int, int) PngSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // PNG stores its integers high byte first: the bytes 0, 0, 5, 0 give 5 << 8 = 1280.
        int Read(int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
        // An 8-byte signature, a 4-byte chunk length and a 4-byte chunk type come first, which
        // puts the width at 16 and the height at 20.
        return (Read(16), Read(20));
    }

    /// <summary>Presses in the middle at frame 30 and drags to the right and a little up, still held when the screenshot is taken.</summary>
    private sealed class DragDriver : Behaviour
    {
        private Vector3 start;
        private Transform? player;

        public bool KnobsShown { get; private set; }
        public float Walked { get; private set; }

        protected override void Update()
        {
            var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
            int frame = Time.frameCount;
            if (frame == 30)
            {
                player = Hearth.Object.FindFirst<Korvane.Template.JoystickCharacterControl>()!.transform;
                start = player.position;
                InputFeed.PressPointer(0, centre);
            }
            else if (frame > 30)
            {
                // Eases the drag in over 30 frames: frame 45 gives t = 0.5 and an offset of (60,
                // 22.5), and from frame 60 on it stays at (120, 45).
                float t = MathF.Min(1f, (frame - 30) / 30f);
                InputFeed.MovePointer(centre + new Vector2(120f, 45f) * t);
            }
            // Measured one frame before the screenshot at frame 150, while the pointer is still
            // down.
            if (frame == 149 && player is not null)
            {
                Walked = Vector3.Distance(start, player.position);
                foreach (var image in Hearth.Object.FindAll<Image>())
                    if (image.name == "Knob" && image.enabled) KnobsShown = true;
            }
        }
    }
}
