using System;
using System.IO;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Saves the frame being drawn as a PNG. Called before the buffers are swapped, while the image is still in the back buffer.</summary>
internal static class Screenshots
{
    /// <summary>Writes the current render target to <paramref name="path"/> (folders are created); returns false and logs on failure.</summary>
    public static bool Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot saved to {full}");
            else Log.Error($"Could not write the screenshot {full}.");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save a screenshot to \"{path}\": {ex.Message}");
            return false;
        }
    }

    /// <summary>A new file name in the screenshots folder of the user data directory.</summary>
    public static string NextDefaultPath()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(Application.persistentDataPath, "screenshots", $"sizzle-run-{stamp}.png");
    }
}
