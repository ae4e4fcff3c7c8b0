/*
 * Renders the preview canvas at half and at full reference size, one PNG per size, into the folder
 * named by an environment variable. Without that variable or DISPLAY the test is skipped.
 */
using System;
using System.IO;
using Hearth.Desktop;
using Xunit;

namespace Hearth.Desktop.Tests;

/// <summary>Renders the overlay's test canvas to PNGs; runs only with a display and an output folder given.</summary>
public class UiPreviewTests
{
    public const string OutputFolderVariable = "HEARTH_UI_PREVIEW_DIR";

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Preview_WritesTheTestCanvasAsAPng(int width, int height)
    {
        var folder = Environment.GetEnvironmentVariable(OutputFolderVariable);
        Assert.SkipWhen(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display to open a window on.");
        Assert.SkipWhen(string.IsNullOrEmpty(folder), $"Set {OutputFolderVariable} to a folder to render the UI preview into.");
        Directory.CreateDirectory(folder!);
        var path = Path.Combine(folder!, $"ui-preview-{width}x{height}.png");
        // Removes the picture of an earlier run, which could otherwise satisfy the length check
        // below.
        if (File.Exists(path)) File.Delete(path);

        int result = UiPreview.RunPreview(path, width, height);

        Assert.Equal(0, result);
        Assert.True(new FileInfo(path).Length > 1000, "The PNG is suspiciously small.");
    }
}
