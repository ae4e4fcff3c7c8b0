/*
 * Runs the game scene in a desktop window, starts the asked level and lets AutoPlayer play it
 * until a named moment comes. PlayShotDirector polls the scene each update, waits a few frames
 * after the moment is first seen, and then calls back to the test, which sets the screenshot frame
 * on the options the host already holds. The test passes when the run exits with 0 and the picture
 * exists.
 */
using System;
using System.IO;
using Hearth;
using Hearth.Cameras;
using Hearth.Content;
using Hearth.Desktop;
using Korvane;
using Korvane.Template;
using SizzleRun.Tests;
using SizzleRun.Tests.Game;
using Xunit;

namespace SizzleRun.Desktop.Tests.Game.Feedback;

/// <summary>
/// Plays a shipped level in a real window with the built-in player and saves a picture at a moment of play (a gate
/// applying, the slicer's exclamation, the zoom-out, a gate passed, an obstacle knocked away) for a person to look at. Runs only with a
/// display and SIZZLE_PLAY_DIR naming the folder for the pictures.
/// </summary>
public sealed class PlayScreenshotTests : GameplayTest
{
    /// <summary>
    /// Levels count from 0 here and from 1 in the file name: ("gate", 2) saves
    /// play-gate-level3.png.
    /// </summary>
    [Theory]
    [InlineData("count", 0)]
    [InlineData("gate", 2)]
    [InlineData("popup", 3)]
    [InlineData("zoom", 2)]
    [InlineData("passed", 2)]
    [InlineData("end", 0)]
    [InlineData("end", 11)]
    [InlineData("pickup", 4)]
    [InlineData("obstacle", 1)]
    public void AMomentOfPlay_IsDrawnAndSaved(string moment, int level)
    {
        var folder = Environment.GetEnvironmentVariable("SIZZLE_PLAY_DIR");
        if (!DisplayCheck.HasDisplay() || string.IsNullOrEmpty(folder)) Assert.Skip("Needs a display and SIZZLE_PLAY_DIR.");
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(Path.GetFullPath(folder), $"play-{moment}-level{level + 1}.png");
        // A picture left by an earlier run would satisfy the existence check below even if the
        // moment never came.
        if (File.Exists(shot)) File.Delete(shot);
        // The screenshot frame starts out of reach, at int.MaxValue, until the director brings it
        // down.
        var options = new DesktopOptions { ScreenshotPath = shot, ScreenshotFrame = int.MaxValue, Frames = 6000, Audio = false };
        var host = new DesktopHost(options);
        host.Overlays.Add(new UiOverlay());
        int code = host.Run(Engine, _ =>
        {
            ContentTypes.RegisterAssembly(typeof(CoroutineRunner).Assembly);
            ContentSystem.Initialise(ContentPaths.FindContentRoot()!);
            SceneManager.LoadSceneImmediate("game");
            var controller = Object.FindFirst<StateGameController>()!;
            // Switched off before StartLevel, so that the level asked for is started here and not
            // by the loop manager.
            Object.FindFirst<StateBasedGameLoopManager>()!.enabled = false;
            controller.StartLevel(controller.LevelStorage!.GetLevel(level, LevelStorage.EndOfLevelBehaviour.Stay));
            var go = new GameObject("Director");
            go.AddComponent<AutoPlayer>();
            var director = go.AddComponent<PlayShotDirector>();
            director.moment = moment;
            // Aims at the frame after the current one. It works through the same options object
            // the host was built with, so the two must not become separate copies.
            director.shoot = () => options.ScreenshotFrame = host.FrameCount + 1;
        });

        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), $"The moment \"{moment}\" never came.");
    }

    private sealed class PlayShotDirector : Behaviour
    {
        public string moment = "count";
        public Action? shoot;
        /// <summary>
        /// The frame at which the moment was first seen, or -1 before that. Once set it stays, so a
        /// moment that passes during the wait still gets its picture.
        /// </summary>
        private int seen = -1;

        protected override void Update()
        {
            if (shoot is null) return;
            if (seen < 0 && Reached()) seen = Time.frameCount;
            // Frames to let the effect develop: a popup first seen at frame 200 is shot at frame
            // 214. Moments not named here wait 2.
            int wait = moment switch { "gate" => 12, "popup" => 14, "end" => 90, "obstacle" => 8, "pickup" => 4, _ => 2 };
            if (seen >= 0 && Time.frameCount >= seen + wait)
            {
                shoot();
                // Makes the shot happen once; otherwise every later update would push the
                // screenshot frame further on.
                shoot = null;
            }
        }

        /// <summary>
        /// Checked every frame until it first holds. A pan or body that is not there yet counts as
        /// not reached, so the question is simply asked again next frame.
        /// </summary>
        private bool Reached()
        {
            var pan = Object.FindFirst<Pan>();
            switch (moment)
            {
                case "count": return pan?.Body is not null && pan.Body.transform.position.Z > 6f;
                case "gate": return Object.FindFirst<GateFeedback>() is { Showing: true };
                case "popup": return Object.FindFirst<PopUpTextGUI>() is { IsShowing: true };
                case "zoom":
                    var view = Object.FindFirst<VirtualCamera>();
                    var tuning = Object.FindFirst<CameraController>()?.zoomOutFOV;
                    // The 0.01 allowance accepts a view that settles just short of the zoomed-out
                    // angle.
                    return view is not null && tuning is not null && view.lens.fieldOfView >= tuning.Value - 0.01f;
                case "passed":
                    foreach (var hider in Object.FindAll<NearCameraHider>())
                        if (hider.GetComponent<Gate>() is not null && pan?.Body is not null
                            && pan.Body.transform.position.Z > hider.transform.position.Z + 1.2f) return true;
                    return false;
                // True from 1 unit before any obstacle: with one at Z 20, once the pan is beyond Z
                // 19.
                case "obstacle":
                    foreach (var obstacle in Object.FindAll<Obstacle>())
                        if (pan?.Body is not null && pan.Body.transform.position.Z > obstacle.transform.position.Z - 1f) return true;
                    return false;
                case "pickup":
                    foreach (var item in Object.FindAll<FoodItem>())
                        if (pan?.Body is not null && pan.Body.transform.position.Z > item.transform.position.Z - 6f) return true;
                    return false;
                case "end": return Object.FindFirst<StateGameController>()?.CurrentState == StateGameController.State.GameEnded;
                // A misspelt moment ends here, takes no picture and so fails the test's file
                // check.
                default: return false;
            }
        }
    }
}
