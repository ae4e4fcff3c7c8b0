using System;
using System.IO;
using Hearth;
using Hearth.Desktop;
using Hearth.Rendering;
using SizzleRun.Tests;
using SizzleRun.Tests.Game.UI;
using SizzleRun.Tests.Framework.Loop.Support;
using Xunit;

namespace SizzleRun.Desktop.Tests.Game.UI;

/// <summary>
/// Draws the menus in a real window over a plain camera view and saves a picture of each state for a person to
/// look at. Runs only with a display and SIZZLE_MENU_DIR naming the folder for the pictures.
/// </summary>
public sealed class MenuScreenshotTests : EventBusTest
{
    [Theory]
    [InlineData("settings", 540, 960)]
    [InlineData("pause", 540, 960)]
    [InlineData("playing", 540, 960)]
    [InlineData("settings", 1080, 960)]
    public void Menu_IsDrawnOverTheCameraView_AndSavedAsAPicture(string view, int width, int height)
    {
        var folder = Environment.GetEnvironmentVariable("SIZZLE_MENU_DIR");
        if (!DisplayCheck.HasDisplay() || string.IsNullOrEmpty(folder)) Assert.Skip("Needs a display and SIZZLE_MENU_DIR (run under xvfb-run with SIZZLE_MENU_DIR set).");
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, $"menu-{view}-{width}x{height}.png");
        if (File.Exists(shot)) File.Delete(shot);

        var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, ScreenshotPath = shot, ScreenshotFrame = 40, Audio = false });
        host.Overlays.Add(new UiOverlay());
        int code = host.Run(Engine, _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = new Color(0.55f, 0.78f, 0.93f, 1f);
            var canvas = new GameObject("Canvas");
            var loop = new LoopRig(1);
            var menus = GameMenus.Build(canvas.transform, loop.controller, MenuRig.LoadedVolume(MenuRig.NewMixer()));
            var director = new GameObject("Director").AddComponent<MenuShotDirector>();
            director.menus = menus;
            director.view = view;
        });

        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "The screenshot was not written.");
        AssertNoErrors();
    }
}
