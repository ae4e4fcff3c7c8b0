using System.IO;

namespace Hearth.Platform;

/// <summary>
/// Replaces a small file whole: the bytes go to a temporary file beside it, are flushed to the disk, and the
/// temporary file is renamed over the old one, so a crash at any moment leaves either the old or the new file.
/// </summary>
internal static class SafeFile
{
    public static void WriteAllBytes(string path, System.ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (System.UnauthorizedAccessException) { }
            throw;
        }
    }
}
