using System;
using System.IO;

namespace SizzleRun.Desktop;

/// <summary>Chooses and prepares the folder for preferences, logs, screenshots and the analytics outbox.</summary>
public static class DataFolder
{
    /// <summary>Creates the folder (default: the user data dir) and checks it can be written; null and a message when it cannot.</summary>
    public static string? Prepare(string? requested, out string? problem)
    {
        var folder = string.IsNullOrWhiteSpace(requested) ? Hearth.Application.DefaultDataPath() : Path.GetFullPath(requested);
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-test");
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            problem = null;
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"Cannot use the data folder {folder}: {ex.Message}";
            return null;
        }
    }
}
