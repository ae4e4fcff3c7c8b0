using System;
using System.IO;

namespace Hearth;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new complete file: the content goes
/// to a temporary file beside it (<c>name.tmp</c>), is flushed to disk, and the temporary file is renamed over the
/// target. Preferences and result files are written through it.
/// </summary>
public static class SafeFile
{
    /// <summary>The temporary file a write to <paramref name="path"/> goes through.</summary>
    public static string TempPathFor(string path) => Path.GetFullPath(path) + ".tmp";

    /// <summary>
    /// Writes <paramref name="path"/> with what <paramref name="write"/> puts into the stream, creating its folder.
    /// The state argument lets callers pass what they write without a closure.
    /// </summary>
    /// <exception cref="IOException">When the file or its folder cannot be written; the old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">When the file or its folder may not be written.</exception>
    public static void Write<TState>(string path, TState state, Action<Stream, TState> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (Directory.Exists(full)) throw new IOException($"'{full}' is a folder, not a file.");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream, state);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> the same way.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) =>
        Write(path, bytes, static (stream, data) => stream.Write(data, 0, data.Length));

    /// <summary>
    /// Null when <paramref name="path"/> could be written now (its folder exists or can be made, and a file can be
    /// created there), else the reason. Checks before a long run, so its result is not lost at the end; leaves
    /// nothing behind but folders it had to make.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"'{full}' is a folder, not a file.";
            var folder = Path.GetDirectoryName(full);
            // The runtime's own message for a file where a folder should be names the wrong thing; say it plainly.
            for (var above = folder; !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
            {
                if (File.Exists(above)) return $"'{above}' is a file, not a folder.";
                if (Directory.Exists(above)) break;
            }
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var probe = full + ".tmp";
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            if (File.Exists(full) && File.GetAttributes(full).HasFlag(FileAttributes.ReadOnly)) return $"'{full}' is read-only.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    private static void TryDelete(string temp)
    {
        // Best effort while the write's own exception propagates; a leftover is harmless and overwritten next time.
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
