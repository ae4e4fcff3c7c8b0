using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Hearth;
using Hearth.Content;
using Hearth.Desktop;
using Raylib_cs;
using Xunit;

namespace SizzleRun.Desktop.Tests;

/// <summary>Each page of the interface gallery in a real window, reached by clicking its tab. Needs a display.</summary>
public sealed class UiGalleryWindowTests
{
    // Played through the input feed in pixels of the 540 × 960 window: the tab bar is the bottom 95 pixels.
    private sealed class Gestures : Behaviour
    {
        public int page;
        private int frame;

        protected override void Update()
        {
            frame++;
            // Five tabs share the 540 pixels, 108 each, so page 2 is clicked at x = 54 + 216 =
            // 270. The y of 47 is half the bar's height, counted up from the bottom edge.
            var tab = new Vector2(54f + 108f * page, 47f);
            if (frame == 3) { InputFeed.MovePointer(tab); InputFeed.PressPointer(0, tab); }
            if (frame == 4) InputFeed.ReleasePointer(0, tab);
            // The list is dragged up and the carousel to the left, then the pointer rests where the finger shows.
            var start = new Vector2(270f, 420f);
            if (page is 1 or 2)
            {
                // Six steps follow the press: the list moves 270 pixels up, from y 420 to 690, and
                // the carousel 240 to the left, from x 270 to 30. The release repeats the last
                // point, so it adds no movement.
                var along = page == 1 ? new Vector2(0f, 45f) : new Vector2(-40f, 0f);
                if (frame == 25) { InputFeed.MovePointer(start); InputFeed.PressPointer(0, start); }
                if (frame > 25 && frame <= 31) InputFeed.MovePointer(start + along * (frame - 25));
                if (frame == 32) InputFeed.ReleasePointer(0, start + along * 6f);
            }
            if (frame == 60) InputFeed.MovePointer(new Vector2(400f, 300f));
        }
    }

    public static TheoryData<int, string> Pages => new() { { 0, "bars" }, { 1, "list" }, { 2, "cards" }, { 3, "cubes" }, { 4, "depth" } };

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryPage_OpensFromItsTab_AndDraws(int page, string name)
    {
        if (!DisplayCheck.HasDisplay()) Assert.Skip("No X display (DISPLAY unset): run under xvfb-run to include windowed tests.");
        var folder = Directory.CreateTempSubdirectory("sizzle-gallery-").FullName;
        var shot = Path.Combine(folder, name + ".png");
        string? tabShown = null;
        // Every frame is 1/60 s of play however fast the renderer draws, so the gestures land at the same moments.
        var host = new DesktopHost(new DesktopOptions { ScreenshotPath = shot, ScreenshotFrame = 90, Audio = false, FixedDeltaTime = 1f / 60f });
        try
        {
            using var engine = new Engine();
            int code = host.Run(engine, _ =>
            {
                var overlay = new UiOverlay();
                overlay.Initialize();
                host.Overlays.Add(overlay);
                GameTypes.Register();
                ContentSystem.Initialise(ContentPaths.FindContentRoot()!);
                SceneManager.LoadSceneImmediate("ui-gallery");
                new GameObject("Gestures").AddComponent<Gestures>().page = page;
            });
            tabShown = Hearth.Object.FindFirst<Korvane.Tabview>()?.CurrentTab.ToString();
            Assert.Equal(0, code);
            Assert.Equal(page.ToString(), tabShown);
            var keep = Environment.GetEnvironmentVariable("SIZZLE_KEEP_GALLERY");
            if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
            Assert.True(DistinctColours(shot) > 40, "The page drew almost nothing.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Every other pixel each way is plenty to tell a drawn page from an empty one.
    private static int DistinctColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 2)
            {
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Red, green and blue fill 24 bits and alpha is left out, so pixels that
                    // differ only in alpha count once.
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            }
            return seen.Count;
        }
        finally
        {
            // The pixels are in native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
